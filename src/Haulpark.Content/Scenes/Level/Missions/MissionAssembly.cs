/*
 * Turns the mission data of one level definition into scene objects and connects them to the HUD,
 * the wallet and the parking manager. Build checks each mission in turn and calls a helper for
 * those that are present; the helpers create props, attach the components that run the mission
 * during play, and pass them references to each other. Several missions share the level's parking
 * bay: cargo, delayed bays and both trailer missions hide it here and hand it to a component. The
 * level must therefore already have its root, bay, route and spawn places, and the mission HUD
 * must exist, before Build runs.
 */
using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Props;
using Haulpark.Content.Templates;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Level;
using Haulpark.Game.Missions;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Scenes.Level.Missions;

/// <summary>
/// Puts the chosen level's missions into the scene and wires them: all of it here, in one place, from the
/// level record. Only the level being played gets its mission objects.
/// </summary>
public static class MissionAssembly
{
    /// <summary>
    /// Given to the cloned trailers as object names. A single-trailer mission uses the first name,
    /// while a second trailer stop uses the other two, so code that searches by name has to know
    /// which mission is running.
    /// </summary>
    public const string TrailerName = "SemiTrailer";
    public const string FirstTrailerName = "FirstTrailer";
    public const string SecondTrailerName = "SecondTrailer";

    /// <summary>The second trailer's body colour: a dusty blue beside the first's white.</summary>
    public static readonly Engine.Rendering.Color SecondTrailerPaint = Engine.Rendering.Color.FromHex("#6F8DB5");

    /// <summary>
    /// The checks are independent, not alternatives, so one level can combine missions. An empty
    /// list or a null entry means the mission is absent and its helper is not called.
    /// </summary>
    public static void Build(Scene scene, LevelResult level, ParkingManager manager, T_Money wallet, MissionHudRefs hud)
    {
        var m = level.Definition.Missions;
        var root = level.Root;
        if (m.Checkpoints.Count > 0)
        {
            Checkpoints(scene, root, m.Checkpoints, hud, level.Definition.TimeLimit.Enabled);
        }
        if (m.Cargo.Count > 0)
        {
            Cargo(scene, level, m.Cargo, hud);
        }
        if (m.Toll is { } toll)
        {
            Toll(scene, root, toll, wallet);
        }
        // The gauge is added to every level, with or without a fuel mission. A level without one
        // passes -1 as the starting fuel, a value below any real amount.
        var gauge = hud.Root.AddComponent(new FuelGauge { Bar = hud.FuelBar, Text = hud.FuelText, StartFuel = m.Fuel?.StartFuel ?? -1f });
        if (m.Fuel is { } fuel)
        {
            Fuel(scene, root, fuel, hud);
        }
        _ = gauge;
        if (m.DelayedBays.Count > 0)
        {
            DelayedBays(scene, level, m.DelayedBays);
        }
        if (m.DelayedCars is { } cars)
        {
            DelayedCars(scene, root, cars);
        }
        if (m.CountdownSeconds is { } seconds)
        {
            // Sits on the manager's own object rather than under the level root, and writes to the
            // HUD's countdown label.
            manager.SceneObject.AddComponent(new Countdown { Seconds = seconds, Label = hud.CountdownText });
        }
        if (m.Trailer is { } trailer)
        {
            Trailer(scene, level, trailer);
        }
        if (m.SecondTrailer is { } stop)
        {
            SecondTrailer(scene, level, stop, hud);
        }
    }

    private static SceneObject Place(Scene scene, Template template, GroundPose pose, SceneObject parent) =>
        scene.Instantiate(template, pose.WorldPosition, pose.Rotation, parent);

    /// <summary>
    /// Creates one route object that holds the manager, with the gates as its children.
    /// </summary>
    private static void Checkpoints(Scene scene, SceneObject root, IReadOnlyList<GroundPose> gates, MissionHudRefs hud, bool timed)
    {
        var route = root.CreateChild("CheckpointRoute");
        var manager = route.AddComponent<CheckpointManager>();
        foreach (var pose in gates)
        {
            var gate = Place(scene, MissionProps.CheckpointGate, pose, route);
            // Marker becomes null when the gate has no child of that name; the trigger is added
            // all the same.
            gate.AddComponent(new CheckpointTrigger { Marker = gate.FindChild(MissionProps.CheckpointVisualName)?.Transform });
            // Gates enter the manager's list in the order of the level record, so reordering the
            // record reorders the route.
            manager.checkpoints.Add(gate);
        }
        if (timed)
        {
            // The top of the HUD counts the clock down: the route's stopwatch goes in the column.
            hud.Root.AddComponent(new Game.Level.Timer { timerLabel = hud.TimerText });
        }
        else
        {
            // The top of the HUD is already the stopwatch of a level without a clock: one is enough.
            hud.TimerPanel.SetShown(false);
        }
    }

    private static void Cargo(Scene scene, LevelResult level, IReadOnlyList<Vector2> crates, MissionHudRefs hud)
    {
        var cargo = level.Root.CreateChild("Cargo");
        foreach (var at in crates)
        {
            // Crate positions are ground coordinates: the vector's Y is the world's Z. A crate at
            // (3, -5) is placed at (3, 0, -5).
            var crate = scene.Instantiate(MissionProps.CargoCrate, new Vector3(at.X, 0f, at.Y), Quaternion.Identity, cargo);
            crate.AddComponent<CargoPiece>();
        }
        // The bay opens once every crate is on: before that there is nowhere to finish.
        var bay = level.ParkingPlace.Root;
        bay.SetShown(false);
        // Needed is taken from the same list that placed the crates, so the goal cannot differ
        // from the number in the scene. The hold also receives the hidden bay.
        var hold = cargo.AddComponent(new CargoHold { Needed = crates.Count, Bay = bay });
        hud.Root.AddComponent(new CargoCounter
        {
            Hold = hold,
            Text = hud.CargoText,
            Objective = hud.ObjectiveText,
            Card = hud.Card.GetComponent<CardFade>(),
            CardName = hud.CardHeading,
            CardText = hud.CardText,
        });
        // Gives the label its starting value, for example "0 / 6" for six crates.
        hud.CargoText.Text = "0 / " + GameKeys.Number(crates.Count);
    }

    private static void Toll(Scene scene, SceneObject root, GroundPose pose, T_Money wallet)
    {
        // The prop is built first and moved afterwards. Its pivot and sensor come back separately
        // because the boom component needs the one and the paying trigger the other.
        var gate = MissionProps.TollGate(scene, root, out var pivot, out var sensor);
        gate.Transform.Position = pose.WorldPosition;
        gate.Transform.Rotation = pose.Rotation;
        var sound = sensor.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.CashTill), Volume = 0.9f });
        // Receives the wallet to charge and the audio source made just above, which therefore has
        // to exist first.
        sensor.AddComponent(new sensorhgs { para = wallet, ses = sound });
        gate.AddComponent(new TollBoom { Pivot = pivot });
    }

    private static void Fuel(Scene scene, SceneObject root, FuelMission fuel, MissionHudRefs hud)
    {
        var station = MissionProps.FuelStation(scene, root, out var volume);
        station.Transform.Position = fuel.Station.WorldPosition;
        station.Transform.Rotation = fuel.Station.Rotation;
        var till = volume.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.CashTill), Volume = 0.9f });
        // Both kinds of pump share the FuelPump base, so the buttons and the menu keys below are
        // wired once for either. The choice decides which component sits on the station's volume.
        FuelPump pump = fuel.SelfService
            ? volume.AddComponent(new fueloyun { fuelmenu = hud.FuelMenu, cash = till })
            : volume.AddComponent(new FuelStation { fuelmenu = hud.FuelMenu, cash = till });
        // The three buttons map by position to the pump's three handlers, so the order of
        // FuelButtons matters, and the array needs at least three entries.
        hud.FuelButtons[0].Clicked += pump.bir;
        hud.FuelButtons[1].Clicked += pump.iki;
        hud.FuelButtons[2].Clicked += pump.uc;
        // Stays null for an ordinary station, and FuelMenuKeys is then given no opener.
        testotuz? opener = null;
        if (fuel.SelfService)
        {
            // The self-service pump leaves its menu alone: the HUD's fuel button opens it, its cross closes it.
            opener = hud.FuelButton.SceneObject.AddComponent(new testotuz { testtt = hud.FuelMenu });
            hud.FuelButton.Clicked += opener.acbenzin;
            hud.FuelMenuClose.Clicked += () => hud.FuelMenu.SetShown(false);
            // The fuel button and the menu's cross are shown explicitly for self-service; the
            // other kind of station leaves their visibility untouched.
            hud.FuelButton.SceneObject.SetShown(true);
            hud.FuelMenuClose.SceneObject.SetShown(true);
        }
        hud.Root.AddComponent(new FuelMenuKeys { Pump = pump, Menu = hud.FuelMenu, Opener = opener });
    }

    /// <summary>
    /// Prepares a list of possible bay poses and a matching list of routes, then leaves the choice
    /// and the timing to the components it adds.
    /// </summary>
    private static void DelayedBays(Scene scene, LevelResult level, IReadOnlyList<DelayedBay> bays)
    {
        var bay = level.ParkingPlace.Root;
        bay.SetShown(false);
        // Entry 0 is the level's own bay and the delayed bays follow. The routes below are
        // collected in the same order, so two delayed bays give three spots and three routes, with
        // equal indexes belonging together.
        var spots = new List<SpawnSpot> { Spot(level.Definition.ParkingPlace.Pose) };
        spots.AddRange(bays.Select(b => Spot(b.Pose)));
        var holder = level.Root.CreateChild("DelayedBay");
        var delayed = holder.AddComponent(new geciktirpark { Spawnyerler = spots, Vehicle = bay, parkyer = bay });
        // ToList copies the segments before the route is cleared below. Keeping a reference to the
        // live list would leave entry 0 empty.
        var routes = new List<IReadOnlyList<Game.Autopilot.RouteSegment>> { level.Route.Segments.ToList() };
        routes.AddRange(bays.Select(b => b.Route));
        // The route holds no segments from here on; DelayedBayRoute gets the route together with
        // the candidates to fill it from.
        level.Route.Segments.Clear();
        holder.AddComponent(new DelayedBayRoute { Delayed = delayed, Route = level.Route, Routes = routes });
        _ = scene;
    }

    private static void DelayedCars(Scene scene, SceneObject root, DelayedCars cars)
    {
        var holder = root.CreateChild("DelayedCars");
        // Makes one template per listed style. The position in the list selects the paint, to
        // which CarWithAlarm adds 2, so the first car uses paint 2 and the second paint 3.
        var templates = cars.Styles.Select((style, i) => (Template?)CarWithAlarm(style, i)).ToList();
        holder.AddComponent(new gecikme { Spawnyerler = [.. cars.Spots.Select(Spot)], Vehicle = templates });
        _ = scene;
    }

    /// <summary>A parked car that counts collisions and sounds its alarm, like the level's own parked cars.</summary>
    private static Template CarWithAlarm(CarStyle style, int paint) => PropTemplates.ParkedCar(style, paint + 2).With($"Delayed{style}", car =>
    {
        var lights = new List<Engine.Rendering.Light>();
        // A car model may lack either light. Those found are collected, and the collision
        // component is added even if the list stays empty.
        foreach (var name in new[] { PropNames.AlarmLightLeft, PropNames.AlarmLightRight })
        {
            if (car.FindChild(name)?.GetComponent<Engine.Rendering.Light>() is { } light)
            {
                lights.Add(light);
            }
        }
        if (car.GetComponent<AudioSource>() is { } alarm)
        {
            alarm.Clip = SoundBank.Get(GameSound.CarAlarm);
            alarm.SpatialBlend = 1f;
        }
        car.AddComponent(new CollisionItemCar { AlarmLights = [.. lights] });
    });

    /// <summary>
    /// Sets out the tractor, the trailer and the markers at its king pin, and hides the bay. The
    /// components added here tie the coupling to the later reveal of the bay.
    /// </summary>
    private static void Trailer(Scene scene, LevelResult level, TrailerMission mission)
    {
        var place = level.ParkingPlace;
        var bayPose = level.Definition.ParkingPlace.Pose;
        // The tractor takes the chosen truck's place; the truck loader then leaves the level alone. A level that
        // needs a particular truck has it lent by the loader instead.
        if (level.SpawnPlaces.Count > 0 && level.Definition.NeedsTruck is null)
        {
            var spawn = level.SpawnPlaces[0].Transform;
            TruckTemplates.Tractor.Clone(scene, spawn.Position, spawn.Rotation);
        }
        var trailer = TruckTemplates.SemiTrailer.Clone(scene, mission.Pose.WorldPosition, mission.Pose.Rotation);
        trailer.Name = TrailerName;
        // Finds the ground point under the king pin: the pin's offset in the trailer plan, with
        // its height dropped, is turned by the trailer's rotation and added to its position. With
        // an offset of 5 forward and no rotation, a trailer at (10, 0, 20) has its pin at (10, 0,
        // 25). The plan must define a king pin, or this throws.
        var pin = mission.Pose.WorldPosition + Vector3.Transform(TruckPlans.SemiTrailer.KingPin!.Value with { Y = 0f }, mission.Pose.Rotation);
        var arrow = MissionProps.Arrow(scene, level.Root, pin + new Vector3(0f, 4.4f, 0f));
        var ring = MissionProps.HitchRing(scene, level.Root, pin, mission.Pose.Yaw);
        var beacon = MissionProps.Beacon(scene, level.Root, bayPose.WorldPosition);
        beacon.SetShown(false);
        var reveal = level.Root.CreateChild("TargetReveal");
        // Added disabled, so it does not start with the level. The attach point below receives it
        // as park, along with the arrow and ring, which is why these are all created first.
        var delayed = reveal.AddComponent(new geciktirpark { Spawnyerler = [Spot(bayPose)], Vehicle = place.Root, parkyer = beacon, Enabled = false });
        reveal.AddComponent(new sistem { hedefyeri = place.Root });
        place.Root.SetShown(false);
        if (trailer.FindChild("AttachPoint") is { } attach)
        {
            attach.AddComponent<baglama>();
            attach.AddComponent(new TrailerAttachPoint { konum = arrow, demoobje = ring, park = delayed });
        }
        if (mission.Dock)
        {
            // The dock is built at its default place and then moved to the pose worked out from
            // the bay.
            var dock = MissionProps.LoadingDock(scene, level.Root, out _);
            var at = DockPose(level.Definition);
            dock.Transform.Position = at.WorldPosition;
            dock.Transform.Rotation = at.Rotation;
        }
    }

    /// <summary>
    /// A second trailer stop: the first trailer coupled behind the truck, the drop place, the second trailer with
    /// its arrow and ring, and the bay hidden until the swap is done.
    /// </summary>
    private static void SecondTrailer(Scene scene, LevelResult level, SecondTrailerStop stop, MissionHudRefs hud)
    {
        var definition = level.Definition;
        // The first spawn place fixes where both the truck and its coupled trailer stand, so
        // nothing can be placed without it. Returning here, before any change, leaves the bay and
        // the HUD as they were.
        if (definition.SpawnPlaces.Count == 0)
        {
            scene.Runtime.Log.Write($"Level '{definition.Title}' has a second trailer stop but no spawn place; the trailers are left out.");
            return;
        }
        if (definition.NeedsTruck is null)
        {
            var spawn = level.SpawnPlaces[0].Transform;
            TruckTemplates.Tractor.Clone(scene, spawn.Position, spawn.Rotation);
        }
        // Derived from the truck's spawn pose and the geometry of the tractor this level uses, so
        // moving the spawn place or changing the truck moves the trailer with it.
        var firstPose = RigGeometry.TowedBehind(definition.SpawnPlaces[0].Pose, RigGeometry.TractorOf(definition));
        // Roots of their own, as every vehicle is: a coupling speaks to the root of the trailer's hierarchy.
        var first = TruckTemplates.SemiTrailer.Clone(scene, firstPose.WorldPosition, firstPose.Rotation);
        first.Name = FirstTrailerName;
        // The first trailer begins the level coupled, whereas the second waits at its own pose.
        first.AddComponent<HitchAtStart>();
        var second = TruckTemplates.SemiTrailer.Clone(scene, stop.Second.WorldPosition, stop.Second.Rotation);
        second.Name = SecondTrailerName;
        // Painted apart from the first, so "the second trailer" is plain to see across the yard.
        if (second.FindChild("Body")?.GetComponent<Engine.Rendering.MeshRenderer>()?.SharedMaterial is { } paint)
        {
            paint.Color = SecondTrailerPaint;
        }
        foreach (var t in new[] { first, second })
        {
            // Either trailer hitches when the truck backs onto it: a bad drop is mended by hitching it again.
            t.FindChild("AttachPoint")?.AddComponent<baglama>();
        }

        var drop = MissionProps.DropPlace(scene, level.Root, SecondTrailerStop.Width, SecondTrailerStop.Length);
        drop.Transform.Position = stop.DropPlace.WorldPosition;
        drop.Transform.Rotation = stop.DropPlace.Rotation;
        var dropArrow = MissionProps.Arrow(scene, level.Root, stop.DropPlace.WorldPosition + new Vector3(0f, 5.5f, 0f));
        // The same king pin calculation as in Trailer, here for the second trailer, so its arrow
        // and ring mark the point to back onto.
        var pin = stop.Second.WorldPosition + Vector3.Transform(TruckPlans.SemiTrailer.KingPin!.Value with { Y = 0f }, stop.Second.Rotation);
        var secondArrow = MissionProps.Arrow(scene, level.Root, pin + new Vector3(0f, 4.4f, 0f));
        var ring = MissionProps.HitchRing(scene, level.Root, pin, stop.Second.Yaw);
        level.ParkingPlace.Root.SetShown(false);

        // The search includes hidden objects, and the release may still be absent. The key name
        // then falls back to "U" and the button gets no click handler.
        var release = scene.FindFirst<Game.Vehicles.TrailerRelease>(includeHidden: true);
        var key = release?.Controls?.Bindings is { } keys ? Game.Vehicles.TrailerRelease.Describe(keys) : "U";
        if (hud.UncoupleButton.SceneObject.FindChild("Label")?.GetComponent<Engine.Ui.UiText>() is { } label)
        {
            label.Text = $"UNCOUPLE  ({key})";
        }
        if (release is not null)
        {
            // Enabled for this mission, so that the key and the HUD button can both uncouple the
            // trailer.
            release.Enabled = true;
            hud.UncoupleButton.Clicked += () => release.Release();
        }
        // The steps are sentences: the objective line takes two rows here.
        if (hud.ObjectivePanel.GetComponent<Engine.Ui.UiRect>() is { } panel)
        {
            // The panel is made 64 high and the line inside it 58. Both sizes have to grow
            // together, or the wrapped second row would spill out of the panel.
            panel.Size = panel.Size with { Y = 64f };
        }
        if (hud.ObjectiveText.SceneObject.GetComponent<Engine.Ui.UiRect>() is { } line)
        {
            line.Size = line.Size with { Y = 58f };
        }
        hud.ObjectiveText.Wrap = true;
        hud.ObjectiveText.FontSize = 18;
        // Adds the bound key after each mention of the uncouple action, using an exact match. The
        // card text must already be filled in when Build runs; text without that phrase stays as
        // it is.
        hud.CardText.Text = hud.CardText.Text.Replace(LevelCard.UncoupleKey, $"{LevelCard.UncoupleKey} ({key})", StringComparison.Ordinal);
        // Half extents, with X as the width and Y as the length. DropHalfSize below follows the
        // same order, so the trailer and the drop place can be compared directly.
        var half = new Vector2(TruckPlans.SemiTrailer.Width, TruckPlans.SemiTrailer.Length) * 0.5f;
        // Added last because it takes references to nearly everything made above: both trailers,
        // the drop place, the markers, the bay, the objective line and the release.
        level.Root.CreateChild("TrailerSwap").AddComponent(new TrailerSwap
        {
            First = first.GetComponent<Kits.Vehicles.Trailer>(),
            Second = second.GetComponent<Kits.Vehicles.Trailer>(),
            DropPlace = drop.Transform,
            DropHalfSize = new Vector2(SecondTrailerStop.Width, SecondTrailerStop.Length) * 0.5f,
            TrailerHalfSize = half,
            Bay = level.ParkingPlace.Root,
            DropMarker = drop,
            DropArrow = dropArrow,
            SecondArrow = secondArrow,
            SecondGuide = ring,
            Objective = hud.ObjectiveText,
            Release = release,
            UncoupleButton = hud.UncoupleButton.SceneObject,
        });
    }

    /// <summary>The loading dock of a dock level: its face half a metre behind the parked trailer's tail, facing the bay.</summary>
    public static GroundPose DockPose(LevelDefinition level)
    {
        var bay = level.ParkingPlace.Pose;
        // Steps back from the bay along its forward direction by the distance to the trailer's
        // tail plus DockGap. If the tail lay 12 behind the tractor root, the dock face would be
        // 12.6 behind the bay position.
        var face = bay.Position - (bay.Forward * (RigGeometry.TailBehindTractorRoot + DockGap));
        // Half a turn from the bay, so a bay yaw of 30 gives 210. The sum is not wrapped, so 270
        // gives 450, which is the same direction as 90.
        return new GroundPose(face, bay.Yaw + 180f);
    }

    /// <summary>
    /// The space between the parked trailer's tail and the dock face. A larger value moves the dock
    /// away from the bay without moving the bay itself.
    /// </summary>
    public const float DockGap = 0.6f;

    /// <summary>
    /// Converts a ground pose from the level record into the world position and rotation that the
    /// spawning components expect.
    /// </summary>
    private static SpawnSpot Spot(GroundPose pose) => new(pose.WorldPosition, pose.Rotation);
}
