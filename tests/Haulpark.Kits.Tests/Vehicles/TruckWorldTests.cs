/*
 * Covers what a truck does to the world around it and what its settings do to the truck: trigger
 * and contact reports, kinematic freezing, a thin wall, fuel and upgrades. Tests that need extra
 * objects add them in the yard's setup callback, and two small logging components there record
 * what the physics reports. The tests then step the simulation and compare the logs or the truck's
 * state. A move stays in force until the next one, and several tests rely on that.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Kits.Tests.Vehicles;

public class TruckWorldTests
{
    /// <summary>Counts the reports a parking volume hears, by the tag of the collider.</summary>
    private sealed class VolumeLog : Component
    {
        public Dictionary<string, int> Stays { get; } = [];
        public List<string> Exits { get; } = [];
        public long LastStayStep { get; private set; }

        /// <summary>
        /// Called per touching collider, so an object with several shapes adds several counts in
        /// one step. A tag not seen before starts from 0.
        /// </summary>
        protected override void OnTriggerStay(Collider other)
        {
            Stays[other.SceneObject.Tag] = Stays.GetValueOrDefault(other.SceneObject.Tag) + 1;
            LastStayStep = Physics.StepCount;
        }

        protected override void OnTriggerExit(Collider other) => Exits.Add(other.SceneObject.Tag);
    }

    private sealed class ContactLog : Component
    {
        public List<Contact> Contacts { get; } = [];

        /// <summary>
        /// The filter drops the cone's contact with the road it stands on, which would otherwise
        /// spoil the count.
        /// </summary>
        protected override void OnContactBegin(Contact contact)
        {
            if (contact.OtherTag == "Player")
            {
                Contacts.Add(contact);
            }
        }
    }

    [Fact]
    public void Truck_parked_in_a_volume_for_a_minute_gets_a_stay_report_every_step()
    {
        VolumeLog place = null!;
        VolumeLog frontEnd = null!;
        var yard = Yard.With(TruckTemplates.BoxTruck, scene =>
        {
            var p = scene.CreateObject("Place", new Vector3(0f, 1.5f, 0f));
            p.AddComponent(new BoxCollider { Size = new Vector3(4f, 3f, 10f), IsTrigger = true });
            place = p.AddComponent<VolumeLog>();
            var f = scene.CreateObject("FrontEnd", new Vector3(0f, 1.3f, 3.6f));
            f.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 0.6f), IsTrigger = true });
            frontEnd = f.AddComponent<VolumeLog>();
        });
        // Besides settling the truck, this lets both tags be logged once; the dictionary lookups
        // below throw if a key is missing.
        yard.Seconds(2f);
        var startStep = yard.Scene.Physics.StepCount;
        var startPlayer = place.Stays["Player"];
        var startFront = frontEnd.Stays["Front"];
        yard.Seconds(60f);
        var steps = yard.Scene.Physics.StepCount - startStep;

        // The sleep check gives the counts their point: stay reports must go on although the body
        // no longer moves.
        Assert.True(yard.Body.IsSleeping, "a parked truck should be asleep");
        Assert.Equal(yard.Scene.Physics.StepCount, place.LastStayStep);
        // Three solid shapes of the truck, all tagged "Player", each staying every step.
        Assert.Equal((3 * steps, steps), (place.Stays["Player"] - startPlayer, frontEnd.Stays["Front"] - startFront));
        Assert.Equal(steps, frontEnd.Stays["Front"] - startFront);
        Assert.Empty(place.Exits);
        // The front volume spans only z = 3.3 to 3.9, so a shape tagged for the rear must not
        // reach it.
        Assert.False(frontEnd.Stays.ContainsKey("Back"));
    }

    [Fact]
    public void Contact_begins_once_when_the_truck_touches_a_cone_and_again_on_a_new_touch()
    {
        ContactLog cone = null!;
        Rigidbody coneBody = null!;
        var yard = Yard.With(TruckTemplates.BoxTruck, scene =>
        {
            var c = scene.CreateObject("Cone", new Vector3(0f, 0.35f, 7f));
            coneBody = c.AddComponent(new Rigidbody { Mass = 3f });
            c.AddComponent(new CylinderCollider { Radius = 0.18f, Height = 0.7f });
            cone = c.AddComponent<ContactLog>();
        });
        yard.Seconds(0.5f);
        yard.Controller.Move(0.4f, 0f, false);
        yard.Host.StepUntil("wait for the first hit", () => cone.Contacts.Count > 0, 600);
        // Keeps pushing the cone gently, so that lasting contact is shown to raise no second
        // begin.
        yard.Controller.Move(0.2f, 0f, false);
        yard.Seconds(0.5f);
        Assert.Single(cone.Contacts);
        Assert.Equal("Player", cone.Contacts[0].OtherTag);
        Assert.Same(yard.Truck, cone.Contacts[0].OtherObject);

        yard.Controller.Move(0f, 0f, true);
        yard.Seconds(1.5f);
        // The spot is given in the truck's own space, so the cone lands 5 m ahead wherever the
        // truck stopped. Its velocities are cleared because moving it would not by itself take
        // away the speed from the first hit.
        coneBody.Transform.SetPositionAndRotation(yard.Truck.Transform.TransformPoint(new Vector3(0f, 0.35f, 5f)), Quaternion.Identity);
        coneBody.Velocity = Vector3.Zero;
        coneBody.AngularVelocity = Vector3.Zero;
        yard.Seconds(0.5f);
        yard.Controller.Move(0.4f, 0f, false);
        yard.Host.StepUntil("wait for the second hit", () => cone.Contacts.Count > 1, 600);
        Assert.Equal(2, cone.Contacts.Count);
    }

    [Fact]
    public void Truck_made_kinematic_stops_at_once_and_stays_then_drives_again()
    {
        var yard = Yard.With(TruckTemplates.Tractor);
        yard.Seconds(0.5f);
        yard.Controller.Move(1f, 0.3f, false);
        yard.Seconds(4f);
        yard.Body.IsKinematic = true;
        var frozen = yard.Position;
        yard.Seconds(3f);
        // Exact equality is intended: a kinematic truck must not creep at all, even with full
        // throttle still set.
        Assert.Equal(frozen, yard.Position);
        Assert.Equal(0f, yard.Body.Velocity.Length());

        // No new move is issued; the one given before the freeze has to take effect again.
        yard.Body.IsKinematic = false;
        yard.Seconds(2f);
        Assert.True(Vector3.Distance(frozen, yard.Position) > 2f);
    }

    [Fact]
    public void No_tunnelling_through_a_wall_at_top_speed()
    {
        var yard = Yard.With(TruckTemplates.BoxTruck, scene =>
        {
            var wall = scene.CreateObject("Wall", new Vector3(0f, 1.5f, 120f));
            wall.AddComponent(new BoxCollider { Size = new Vector3(30f, 3f, 0.3f) });
        });
        yard.Seconds(0.5f);
        yard.Controller.Move(1f, 0f, false);
        var peak = 0f;
        for (var i = 0; i < 60 * 20; i++)
        {
            // Stepping singly catches a pass at the step where it happens. At 65 km/h the truck
            // covers about 0.3 m per step, as much as the wall is thick, so a check of end
            // positions alone could miss it.
            yard.Host.Step();
            peak = MathF.Max(peak, yard.SpeedKmh);
            Assert.True(yard.Position.Z < 120f, $"passed the wall at {peak} km/h");
        }
        // The lower bound proves the truck really reached speed, the upper one that its limit
        // held.
        Assert.InRange(peak, 45f, 65f);
        Assert.True(JitterFinite(yard.Position), "the simulation blew up");
    }

    [Fact]
    public void Running_dry_stalls_the_engine_and_fuel_with_an_engine_start_lets_it_drive_on()
    {
        var yard = Yard.With(TruckTemplates.BoxTruck);
        var stalls = 0;
        yard.Car.EngineStalled += _ => stalls++;
        yard.Car.FuelAmount = 1f;
        yard.Seconds(0.5f);
        yard.Controller.Move(1f, 0f, false);
        // The cap of 600 steps allows 10 s for the single unit of fuel.
        yard.Host.StepUntil("wait for one fuel unit at full throttle to run out", () => !yard.Car.EngineRunning, 60 * 10);
        Assert.Equal(0f, yard.Car.FuelAmount);
        Assert.Equal(1, stalls);
        var rolling = yard.SpeedKmh;
        yard.Seconds(2f);
        Assert.True(yard.SpeedKmh < rolling - 3f, $"a stalled truck should slow down, not go on at {yard.SpeedKmh} km/h");
        // The hand brake first brings the truck to rest with throttle held; releasing it then
        // shows that throttle alone moves nothing.
        yard.Controller.Move(1f, 0f, true);
        yard.Seconds(4f);
        yard.Controller.Move(1f, 0f, false);
        yard.Seconds(1f);
        Assert.True(yard.SpeedKmh < 0.5f, "throttle without fuel does nothing");

        yard.Car.StartEngine();
        Assert.False(yard.Car.EngineRunning, "no fuel, no start");
        // The tank is at exactly 0 here, so the final check means that 3 s of driving burns more
        // than nothing and less than one unit.
        yard.Car.FuelAmount += 20f;
        yard.Car.StartEngine();
        Assert.True(yard.Car.EngineRunning);
        var before = yard.Position;
        yard.Seconds(3f);
        Assert.True(Vector3.Distance(before, yard.Position) > 4f);
        Assert.True(yard.Car.FuelAmount is < 20f and > 19f);
    }

    [Fact]
    public void Upgrade_values_on_the_vehicle_controller_reach_the_truck()
    {
        var yard = Yard.With(TruckTemplates.BoxTruck);
        yard.Controller.MaxSpeed = 20f;
        yard.Seconds(0.5f);
        yard.Controller.Move(1f, 0f, false);
        yard.Seconds(10f);
        // Allows 0.5 km/h of overshoot above the limit set through the controller.
        Assert.InRange(yard.SpeedKmh, 15f, 20.5f);
        yard.Controller.EnginePower = 0f;
        yard.Controller.BrakePower = 0f;
        // Full throttle adds nothing with zero engine power, so the speed left after a second
        // reflects the missing brake power.
        yard.Controller.Move(1f, 0f, true);
        yard.Seconds(1f);
        Assert.True(yard.SpeedKmh > 10f, "without brake power the hand brake does little");
    }

    /// <summary>
    /// False if any component is NaN or infinite, which a plain position comparison on one axis
    /// would not reveal for the others.
    /// </summary>
    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
