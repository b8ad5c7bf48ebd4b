/*
 * Checks the parking sensors against box walls placed at known gaps from a truck, with or without
 * its trailer. Each test hands AidYard a callback from WithSensors, which builds the walls and
 * then a sensors object with its own beeper. Tests of distance call Sense directly and read the
 * zones. Tests of sound step the host instead and look at the one-shots pending on the beeper. A
 * zone with nothing in range reads positive infinity, so silence and absence are checked by exact
 * value.
 */
using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Aids;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Aids;

public class ParkingSensorsTests
{
    // The box truck's nose and the trailer's left face, in their roots' frames.
    private const float TruckNose = 3.75f;
    private const float TrailerLeft = -1.25f;

    private static ParkingSensors Sensors(AidYard yard) => yard.Host.Scene.FindFirst<ParkingSensors>()!;

    /// <summary>
    /// Wraps the wall builder in a second callback, since the scene exists only once the yard makes
    /// it. The beeper is added first because the sensors need a reference to it.
    /// </summary>
    private static Action<Scene> WithSensors(Action<Scene> walls) => scene =>
    {
        walls(scene);
        var o = scene.CreateObject("Sensors");
        var beeper = o.AddComponent(new AudioSource { Clip = new AudioClip("pip", new float[441]) });
        o.AddComponent(new ParkingSensors { Beeper = beeper });
    };

    private static void Wall(Scene scene, Vector3 centre, Vector3 size) =>
        scene.CreateObject("Wall", centre).AddComponent(new BoxCollider { Size = size });

    [Theory]
    [InlineData(0.4f)]
    [InlineData(1.2f)]
    [InlineData(2.5f)]
    public void A_wall_ahead_reads_its_distance_at_the_front_only(float gap)
    {
        // Half the wall's 0.5 m depth is added to the gap, so its near face, not its centre,
        // stands at the gap. For a gap of 0.4 the centre is at z 4.4 and the face at 4.15, which
        // is 0.4 ahead of the nose at 3.75.
        var yard = new AidYard(trailer: false, WithSensors(s => Wall(s, new Vector3(0f, 1.5f, TruckNose + gap + 0.25f), new Vector3(6f, 3f, 0.5f))));
        var sensors = Sensors(yard);
        sensors.Sense();

        Assert.True(sensors.Active);
        Assert.InRange(sensors.Distance(SensorZone.TruckFront), gap - 0.1f, gap + 0.1f);
        Assert.Equal(sensors.Distance(SensorZone.TruckFront), sensors.Nearest);
        foreach (var zone in new[] { SensorZone.TruckRear, SensorZone.TruckLeft, SensorZone.TruckRight, SensorZone.TrailerRear })
        {
            Assert.Equal(float.PositiveInfinity, sensors.Distance(zone));
        }
    }

    [Fact]
    public void A_wall_beyond_range_reads_nothing_and_stays_silent()
    {
        // The near face is at z 7.5, which is 3.75 m from the nose.
        var yard = new AidYard(trailer: false, WithSensors(s => Wall(s, new Vector3(0f, 1.5f, TruckNose + 4f), new Vector3(6f, 3f, 0.5f))));
        yard.Host.StepSeconds(1f);
        var sensors = Sensors(yard);
        Assert.Equal(float.PositiveInfinity, sensors.Nearest);
        Assert.Equal(0, sensors.Beeper!.PendingOneShots);
    }

    [Fact]
    public void The_trailer_side_is_watched_and_the_truck_rear_is_left_to_it()
    {
        const float Gap = 0.9f;
        // The wall's centre is at x -2.4 and its right face at -2.15, 0.9 m out from the trailer's
        // left face. It runs from z -15 to -9, beside the trailer.
        var yard = new AidYard(trailer: true, WithSensors(s => Wall(s, new Vector3(TrailerLeft - Gap - 0.25f, 1.5f, -12f), new Vector3(0.5f, 3f, 6f))));
        var sensors = Sensors(yard);
        sensors.Sense();

        Assert.True(sensors.HasTrailer);
        Assert.InRange(sensors.Distance(SensorZone.TrailerLeft), Gap - 0.1f, Gap + 0.1f);
        Assert.Equal(float.PositiveInfinity, sensors.Distance(SensorZone.TruckRear));
        Assert.Equal(float.PositiveInfinity, sensors.Distance(SensorZone.TrailerRight));
    }

    [Fact]
    public void The_beeper_pips_faster_as_the_wall_nears()
    {
        int PipsInTwoSeconds(float gap)
        {
            var yard = new AidYard(trailer: false, WithSensors(s => Wall(s, new Vector3(0f, 1.5f, TruckNose + gap + 0.25f), new Vector3(6f, 3f, 0.5f))));
            // The count is taken before and after, so only pips added during the two seconds are
            // compared.
            var before = Sensors(yard).Beeper!.PendingOneShots;
            yard.Host.StepSeconds(2f);
            return Sensors(yard).Beeper!.PendingOneShots - before;
        }

        var far = PipsInTwoSeconds(2.4f);
        var near = PipsInTwoSeconds(0.5f);
        Assert.InRange(far, 1, 4);
        // Since far is at least 1, near must be at least 3, so a beeper with a fixed rate can't
        // pass.
        Assert.True(near > 2 * far, $"{near} pips near against {far} far");
    }

    [Fact]
    public void Switched_off_in_the_store_the_sensors_report_nothing()
    {
        var yard = new AidYard(trailer: false, WithSensors(s => Wall(s, new Vector3(0f, 1.5f, TruckNose + 0.5f), new Vector3(6f, 3f, 0.5f))));
        // The wall's face is only 0.25 m from the nose, so the empty readings below come from the
        // switch and not from an empty yard.
        AidSettings.Set(yard.Host.Runtime.Store, AidSettings.Option(Aid.ParkingSensors), false);
        var sensors = Sensors(yard);
        sensors.Sense();
        Assert.False(sensors.Active);
        Assert.Equal(float.PositiveInfinity, sensors.Nearest);
        Assert.Equal(0, yard.Host.Runtime.Store.GetInt(GameKeys.AidSensors));
    }
}
