/*
 * Turns a district and the stored choice into a playable level, in an order that later steps rely
 * on. Build picks the campaign level or the daily challenge, fixes its context and terms, and then
 * makes the world, the manager, the levels, the truck spawner and the cameras. The HUD and the
 * trigger wiring come after these, since they take references to them. Each level in the list is
 * built, but only the chosen one supplies the bay, spawn places, missions and lent truck. A daily
 * challenge is a list of one level, so both kinds of play share the same path.
 */
using System.Globalization;
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Content.Scenes.Ads;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Content.Scenes.Level.Missions;
using Haulpark.Content.Scenes.Settings;
using Haulpark.Content.Templates;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Aids;
using Haulpark.Game.Camera;
using Haulpark.Game.Garage;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Game.Menus;
using Haulpark.Game.State;
using Haulpark.Game.Vehicles;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;
using GameSpawn = Haulpark.Game.Garage.SpawnPlace;

namespace Haulpark.Content.Scenes.Level;

/// <summary>
/// A level scene: the district's world, its levels side by side (the level loader shows the chosen one),
/// the chosen level's missions, the level manager, the truck, the cameras, the controls and the HUD.
/// </summary>
public static class DistrictScene
{
    /// <summary>
    /// A district without levels is provided for: the terms fall back to LevelTerms.Default,
    /// current stays null, and the steps that need a level (rewards, spawn places, missions, the
    /// bay for the aids) are skipped or given null. Keep those null checks when adding a step that
    /// reads the chosen level.
    /// </summary>
    public static void Build(Scene scene, District district)
    {
        // The daily challenge plays its one level in the district's world instead of the campaign's.
        var daily = PendingDaily(scene, district);
        // The two lists run in parallel: numbers[i] is the level number of levels[i]. The daily
        // challenge replaces both with one entry each, so they must be switched together.
        IReadOnlyList<LevelDefinition> levels = daily is null ? district.Levels : [daily.Level];
        IReadOnlyList<int> numbers = daily is null ? district.Numbers : [LevelContext.DailyIndex];
        // The loader comes first so it hides the other levels before their parts are created.
        var loader = scene.CreateObject("LevelLoader").AddComponent<LevelLoader>();
        // These go in with the same order as the level roots added to loader.Levels further down,
        // so position i means the same level in both lists.
        loader.Numbers.AddRange(numbers);
        // The level's start: the one read of the picked level, kept inside the district.
        var store = scene.Runtime.Store;
        var index = daily is null ? LevelContext.Choose(store, scene.Runtime.Log, numbers) : LevelContext.DailyIndex;
        loader.Chosen = index;
        // Two kinds of position are in play: index is the level number kept in the context, while
        // chosen is the entry in this scene's own lists. A negative answer from EntryOf becomes 0,
        // the first level, and the daily challenge is entry 0 because its list holds nothing else.
        var chosen = levels.Count == 0 || daily is not null ? 0 : Math.Max(0, district.EntryOf(index));
        var terms = levels.Count == 0 ? LevelTerms.Default : Terms(levels[chosen]);
        var context = daily is null ? LevelContext.Start(store, index, terms) : LevelContext.Daily(store, daily.Day, terms);
        // The reseed stands before the world is built, so whatever draws from the runtime's Random
        // from here on starts from the day's seed. Moved below BuildWorld, it would come too late
        // for draws made there.
        if (daily is not null)
        {
            // The day's traffic: the same for everyone who plays it.
            scene.Runtime.Random.Reseed(daily.TrafficSeed);
        }

        SunnyDay.Apply(scene, district.ToSun, district.FogStart, district.FogEnd);
        district.BuildWorld(scene);
        // This has to follow BuildWorld, because the traffic directors are looked up in the scene
        // and must already exist. A level with no StreetTraffic value leaves their counts as the
        // district set them.
        if (levels.Count > 0 && levels[chosen].StreetTraffic is { } share)
        {
            QuietStreets(scene, share);
        }
        // A level with its own hour is fixed after SunnyDay has set the district's sun and fog;
        // without one, the district's light stays.
        if (levels.Count > 0 && levels[chosen].Lighting is { } hour)
        {
            Game.Lighting.SceneLighting.Fix(scene, hour);
        }

        var wallet = Wallet(scene);
        var managerObject = scene.CreateObject(GameTags.Manager);
        managerObject.Tag = GameTags.Manager;
        var manager = managerObject.AddComponent(new ParkingManager { Level = context });
        var success = managerObject.AddComponent(new Success { Level = context });
        var alarm = managerObject.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.Impact1), Volume = 0.8f });
        manager.AlarmSound = alarm;
        manager.clipSucces = SoundBank.Get(GameSound.Success);
        manager.clipLost = SoundBank.Get(GameSound.Lost);

        var built = new List<LevelResult>();
        // The loop fills built in the same order as levels, which is what makes built[chosen] the
        // level being played. The other levels are built too, and the loader is given the root of
        // each.
        for (var i = 0; i < levels.Count; i++)
        {
            var level = LevelBuilder.Build(scene, levels[i], numbers[i]);
            loader.Levels.Add(level.Root);
            built.Add(level);
        }
        var current = built.Count > 0 ? built[chosen] : null;
        if (current is not null)
        {
            // One manager serves the whole scene, so it takes its rewards, clock and bay marking
            // from the chosen level once the loop is over. The HUD reads the time limit while it
            // is wired, so this must stay ahead of LevelHud.Build.
            Configure(manager, context.Terms);
            manager.ParkRenderer = current.ParkingPlace.MarkingRenderer;
        }

        success.SceneOfLevel = DistrictCatalog.SceneOfLevel();
        var spawner = scene.CreateObject("VehicleLoader").AddComponent<VehicleLoader>();
        spawner.Vehicle.AddRange(TruckTemplates.Trucks);
        // A day's truck, or the one the job needs: lent, so the garage's own choice stays as the player left it.
        spawner.Loaner = daily?.Truck ?? current?.Definition.NeedsTruck;
        // The day's truck wins over the one a level needs, and with neither the loaner is null.
        // The log line is for campaign levels alone; it adds 1 because the index counts from zero,
        // so index 4 is logged as level 5.
        if (daily is null && current?.Definition.NeedsTruck is { } lent)
        {
            scene.Runtime.Log.Write($"Level {(index + 1).ToString(CultureInfo.InvariantCulture)} lends truck {lent.ToString(CultureInfo.InvariantCulture)} ({LevelCard.TruckName(lent) ?? "unknown"}).");
        }
        if (current is not null)
        {
            // The spawner gets the start places of the chosen level and not those of its
            // neighbours, so the truck cannot be put at another level's start.
            foreach (var spawn in current.SpawnPlaces)
            {
                spawner.Spawnyerler.Add(GameSpawn.Of(spawn.Transform));
            }
        }

        var (controls, input, horn, cameras) = Controls(scene);
        var drag = controls.AddComponent<DragCamera>();
        var chaseDistance = controls.AddComponent<kameraacisi>();
        Cameras(scene, cameras);
        // Runs after Cameras, which adds the three ParkingCamera views (top, reversing and cab)
        // that this search finds.
        foreach (var view in scene.FindAll<ParkingCamera>(includeHidden: true))
        {
            // This level's own bay, not whichever level was built last.
            view.Bay = manager.ParkRenderer;
        }

        var hud = LevelHud.Build(scene, new LevelHudBindings
        {
            Manager = manager,
            Success = success,
            Input = input,
            Horn = horn,
            Cameras = cameras,
            Wallet = wallet,
            Drag = drag,
            ChaseDistance = chaseDistance,
        });

        // Each built level is wired, not just the chosen one, and all of them report to the same
        // manager. It waits for the HUD because the front and back triggers need its park hint.
        foreach (var level in built)
        {
            WireLevel(level, manager, wallet, hud.ParkHint);
        }
        AdPlacement.LevelAds(scene, manager, hud);
        var missionHud = MissionHud.Build(scene, current?.Definition, district, context);
        MissionHud.Attach(missionHud, hud);
        if (current is not null)
        {
            MissionAssembly.Build(scene, current, manager, wallet, missionHud);
        }
        var (_, ambience, music) = SceneSettings.Add(scene, GameSound.CityAmbientLoop, 0.35f, GameSound.MusicLoop1);
        var settings = SettingsScreenBuilder.Build(scene, music);
        PauseMenuBuilder.Build(scene, settings, ambience, music);
        ShowBindingsInHelp(hud.Helper);
        FlyCamera(scene);
        // With no level the aids get null for the bay, the level number and the parking place. The
        // daily challenge has a bay but passes null for the number, since its own number is
        // LevelContext.DailyIndex and not a campaign level's.
        AidsScene.Attach(scene, manager, hud, cameras, current is null ? null : Bay(current), current is null || daily is not null ? null : numbers[chosen], current?.ParkingPlace.Root.Transform);
    }

    /// <summary>A route through the town plays in quieter streets: the traffic is thinned before it is placed.</summary>
    private static void QuietStreets(Scene scene, float share)
    {
        // Each count is scaled and rounded to the nearest whole number, with halves going to the
        // even one: at a share of 0.5, 7 cars become 4 (from 3.5) and 9 also become 4 (from 4.5).
        // A share of 0 empties the streets.
        foreach (var director in scene.FindAll<Kits.Traffic.TrafficDirector>(includeHidden: true))
        {
            director.Cars = (int)MathF.Round(director.Cars * share);
            director.Cyclists = (int)MathF.Round(director.Cyclists * share);
            director.Walkers = (int)MathF.Round(director.Walkers * share);
        }
    }

    /// <summary>The daily challenge the entry menu asked this scene to play, or null for the campaign's level.</summary>
    public static DailyChallenge? PendingDaily(Scene scene, District district)
    {
        var store = scene.Runtime.Store;
        // A missing key is the normal campaign case and returns without a log line. A valid
        // challenge leaves the key in place, so asking again gives the same answer; the key is
        // removed here only when it does not fit this district.
        if (!store.HasKey(GameKeys.DailyPlay))
        {
            return null;
        }
        var day = store.GetInt(GameKeys.DailyPlay);
        DailyChallenge? daily = null;
        // The day is stored as one whole number in year, month, day order and padded to eight
        // digits for the exact parse. A number that is no calendar day, such as 0, which becomes
        // 00000000, fails the parse and leaves daily null.
        if (DateOnly.TryParseExact(day.ToString("D8", CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            daily = DailyChallenge.For(date);
        }
        // One test covers two cases: an unreadable day, where daily is null, and a challenge that
        // belongs to another district. Both drop the key, so the next visit goes straight to the
        // campaign without this message.
        if (daily?.District != district)
        {
            scene.Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Stored \"{GameKeys.DailyPlay}\" {day} is not a daily challenge of {district.SceneName}; playing the campaign level."));
            store.DeleteKey(GameKeys.DailyPlay);
            return null;
        }
        return daily;
    }

    /// <summary>What the game's components take of a level's definition.</summary>
    public static LevelTerms Terms(LevelDefinition level)
    {
        var r = level.Rewards;
        // An untimed level still gets a clock, the default one, so the terms are complete either
        // way. Whether it counts is told by the separate Enabled flag, and Configure copies the
        // minutes and seconds only then.
        var clock = level.TimeLimit.Enabled ? new LevelClock(level.TimeLimit.Minutes, level.TimeLimit.Seconds) : LevelTerms.Default.Clock;
        return new LevelTerms(new Game.Level.LevelRewards(r.CollisionScore0, r.CollisionScore1, r.CollisionScore2, r.CollisionScore3), level.TimeLimit.Enabled, clock);
    }

    private static void Configure(ParkingManager manager, LevelTerms terms)
    {
        manager.CollisionScore0 = terms.Rewards.CollisionScore0;
        manager.CollisionScore1 = terms.Rewards.CollisionScore1;
        manager.CollisionScore2 = terms.Rewards.CollisionScore2;
        manager.CollisionScore3 = terms.Rewards.CollisionScore3;
        manager.timeLimit = terms.Timed;
        // For an untimed level the manager's minutes and seconds keep the values they had; code
        // that reads them has to look at timeLimit first.
        if (terms.Timed)
        {
            manager.minutes = terms.Clock.Minutes;
            manager.seconds = terms.Clock.Seconds;
        }
    }

    internal static void WireLevel(LevelResult level, ParkingManager manager, T_Money wallet, SceneObject? parkHint)
    {
        var place = level.ParkingPlace;
        for (var i = 0; i < place.Corners.Count; i++)
        {
            // Corners are numbered from 1, so the first in the list gets tNum 1 and the second
            // tNum 2. The order of place.Corners therefore decides which number a corner reports
            // to the manager.
            place.Corners[i].AddComponent(new ParkingTrigger { tNum = i + 1, tManager = manager });
        }
        place.FrontVolume.AddComponent(new TriggerFrontBack { triggerType = TriggerFrontBack.TriggerType.Front, manager = manager, finish = parkHint });
        place.BackVolume.AddComponent(new TriggerFrontBack { triggerType = TriggerFrontBack.TriggerType.Back, manager = manager, finish = parkHint });
        foreach (var obstacle in level.Obstacles)
        {
            // Obstacles get the wallet as well as the manager. The parked cars below get the
            // manager and their own alarm lights, but no wallet.
            obstacle.AddComponent(new CollisionItem { triggerManager = manager, sistem = wallet });
        }
        foreach (var car in level.ParkedCars)
        {
            car.AlarmSound.Clip = SoundBank.Get(GameSound.CarAlarm);
            car.AlarmSound.SpatialBlend = 1f;
            car.Root.AddComponent(new CollisionItemCar { triggerManager = manager, AlarmLights = [.. car.AlarmLights] });
        }
    }

    private static T_Money Wallet(Scene scene)
    {
        var o = scene.CreateObject("Wallet");
        var source = o.AddComponent(new AudioSource { Volume = 0.8f });
        return o.AddComponent(new T_Money
        {
            audioSource = source,
            buyClip = SoundBank.Get(GameSound.CashTill),
            errorClip = SoundBank.Get(GameSound.Impact0),
        });
    }

    /// <summary>
    /// Horn, cameras and input share one object on purpose of lookup: when LevelHud.Wire is not
    /// given a horn or camera manager, it searches the input's own object for them. The tuple hands
    /// all of them to Build for the camera setup and the HUD bindings.
    /// </summary>
    private static (SceneObject Controls, InputSystem Input, VehicleHorn Horn, CameraManager Cameras) Controls(Scene scene)
    {
        var hornSource = scene.CreateObject("HornSource");
        hornSource.AddComponent(new AudioSource { Volume = 0.9f });

        var controls = scene.CreateObject("DrivingInput");
        var horn = controls.AddComponent<VehicleHorn>();
        horn.horn.AddRange([SoundBank.Horn(0), SoundBank.Horn(1), SoundBank.Horn(2)]);
        horn.airBrake = SoundBank.Get(GameSound.AirBrake);
        var cameras = controls.AddComponent<CameraManager>();
        var input = controls.AddComponent<InputSystem>();
        controls.AddComponent(new TrailerRelease { Controls = input, Enabled = false });
        return (controls, input, horn, cameras);
    }

    /// <summary>The driving cameras in switching order, added to <paramref name="manager"/>; tests build them alone.</summary>
    public static void Cameras(Scene scene, CameraManager manager)
    {
        // The orbit camera: placed behind the spawn, it swings round once the truck is found.
        var orbit = scene.CreateObject(SceneNames.OrbitCamera, new Vector3(0f, 9f, -40f), Rotations.Euler(20f, 0f, 0f));
        orbit.Tag = GameTags.MainCamera;
        // The orbit camera is the starting view: it is first in the switching list, and the other
        // four are created with Enabled = false. Another camera left enabled here would be on at
        // the same time.
        var orbitCamera = orbit.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.3f, FarClip = 800f });
        orbit.AddComponent(new CameraMove
        {
            distance = 15f,
            minDistance = 8f,
            maxDistance = 30f,
            yOffset = 1.8f,
            canDrag = true,
            pinchSpeed = 0.5f,
            followHeading = true,
        });
        orbit.AddComponent<RigFit>();
        orbit.AddComponent<CameraClearance>();
        // A gentle default pitch for a truck: the orbit starts looking down at 20 degrees.
        var chase = scene.CreateObject("Chase Camera", new Vector3(0f, 5f, -50f));
        var chaseCamera = chase.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 800f, Enabled = false });
        chase.AddComponent(new ChaseCamera { Distance = 15f, Height = 6f });
        chase.AddComponent<RigFit>();
        chase.AddComponent<CameraClearance>();

        var top = scene.CreateObject("Top Camera", new Vector3(0f, 40f, 0f), Rotations.Euler(90f, 0f, 0f));
        var topCamera = top.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.5f, FarClip = 400f, Enabled = false });
        // A wider margin than the other views: the top bar and the key hints sit over its edges.
        top.AddComponent(new ParkingCamera { View = ParkingView.BayTop, Margin = 0.7f });
        top.AddComponent(new CameraClearance { SeesThroughRoofs = true });

        var rear = scene.CreateObject("Reverse Camera", new Vector3(0f, 12f, 0f));
        var rearCamera = rear.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 500f, Enabled = false });
        rear.AddComponent(new ParkingCamera { View = ParkingView.Reverse });
        rear.AddComponent(new CameraClearance { SeesThroughRoofs = true });

        var cab = scene.CreateObject("Cab Camera", new Vector3(0f, 5f, 0f));
        var cabCamera = cab.AddComponent(new Camera { FieldOfView = 70f, NearClip = 0.1f, FarClip = 600f, Enabled = false });
        cab.AddComponent(new ParkingCamera { View = ParkingView.Cab });

        // C and the camera button cycle orbit, chase, top, reversing and cab; reverse picks the reversing view.
        manager.Cameras.AddRange([orbitCamera, chaseCamera, topCamera, rearCamera, cabCamera]);
        // The index counts from zero in the list just filled: orbit 0, chase 1, top 2, reversing
        // 3, cab 4. A camera inserted ahead of the reversing one must move ReverseCameraIndex as
        // well, or reverse gear would pick the wrong view.
        manager.SceneObject.AddComponent(new ReverseCameraSwitch { Cameras = manager, ReverseIndex = ReverseCameraIndex });
    }

    /// <summary>The reversing view's place in the camera list.</summary>
    public const int ReverseCameraIndex = 3;

    /// <summary>The help page's key chips name the keys as the player bound them.</summary>
    private static void ShowBindingsInHelp(SceneObject helper)
    {
        // Row i belongs to the help page's object named HelpKey followed by i, so HelpKey0 shows
        // the four driving keys and HelpKey1 the hand brake. Reordering the page's rows means
        // reordering these.
        ControlAction[][] rows =
        [
            [ControlAction.Throttle, ControlAction.Brake, ControlAction.SteerLeft, ControlAction.SteerRight],
            [ControlAction.HandBrake],
            [ControlAction.Reverse],
            [ControlAction.Horn],
            [ControlAction.Camera],
        ];
        var help = helper.AddComponent<HelpBindings>();
        for (var i = 0; i < rows.Length; i++)
        {
            // A row whose chip or label is not found is passed over without a word, so a renamed
            // object on the help page shows up only as a key text that no longer follows the
            // bindings.
            if (helper.FindChild("HelpKey" + i)?.FindChild("Key")?.GetComponent<Engine.Ui.UiText>() is { } label)
            {
                help.rows.Add((label, rows[i]));
            }
        }
    }

    /// <summary>The debug camera: with --dev-keys, F flies round the town and back.</summary>
    private static void FlyCamera(Scene scene)
    {
        // This camera starts disabled and is not put in the camera manager's list, so cycling the
        // views does not reach it; the key object below holds the reference to it.
        var o = scene.CreateObject("Fly Camera", new Vector3(0f, 12f, -30f));
        o.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 800f, Depth = 5f, Enabled = false });
        var fly = o.AddComponent(new FlyCamera { lookSpeed = 2.5f, moveSpeed = 20f });
        scene.CreateObject("Fly Camera Key").AddComponent(new FlyCameraKey { fly = fly });
    }

    private static BayPose Bay(LevelResult level)
    {
        var place = level.ParkingPlace.Root.Transform;
        var bay = level.Definition.ParkingPlace;
        // The pose is seen from above: world X and Z become the two coordinates and the height is
        // dropped. The position and heading come from the placed bay, the width and length from
        // the level's definition.
        return new BayPose(new Vector2(place.Position.X, place.Position.Z), RigPose.YawOf(place.Forward), bay.Width, bay.Length);
    }
}
