/*
 * Builds a complete small level in code on a headless host and lets tests play it without real
 * movement or physics. The constructor loads the scene, Build creates the screens, manager,
 * parking place, truck, wallet and obstacles, and the properties hand these objects to the tests.
 * Park, LeaveCorner and Hit then call the scripts' trigger and contact hooks directly, and the
 * tests advance time through Host. Build runs in a fixed order because later objects take
 * references to earlier ones.
 */
using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Level;

/// <summary>
/// A level scene with everything the manager, the parking place and the collision scripts need,
/// fed through their hooks. Rebuilt with fresh references whenever the scene reloads.
/// </summary>
public sealed class LevelFixture
{
    public const string SceneName = "city";

    /// <summary>
    /// Kept for the fixture's lifetime because a scene reload runs Build again and the test's
    /// adjustments have to be applied to the new objects too.
    /// </summary>
    private readonly Action<LevelFixture>? _configure;

    public LevelFixture(SettingsStore? store = null, Action<LevelFixture>? configure = null)
    {
        // This must come before Host.Load, which runs Build during the call; set later, the first
        // scene would be built without the adjustments.
        _configure = configure;
        Host = new HeadlessHost(store);
        // Gives the entry scene's name something to load, so a level that returns to it finds a
        // scene.
        Host.Runtime.Scenes.Register(SceneNames.Entry, s => s.CreateObject("menu"));
        Host.Load(SceneName, Build);
    }

    public HeadlessHost Host { get; }
    public SettingsStore Store => Host.Runtime.Store;
    public IReadOnlyList<string> Log => Host.Log.Captured;

    /// <summary>
    /// The properties set by Build point into the current scene. After a reload they refer to new
    /// objects, so read them again through the fixture and do not hold on to a local copy.
    /// </summary>
    public ParkingManager Manager { get; private set; } = null!;
    public SceneObject FinishMenu { get; private set; } = null!;
    public SceneObject TimerCountMen { get; private set; } = null!;
    public SceneObject Controller { get; private set; } = null!;
    public SceneObject FailedMenu { get; private set; } = null!;
    public SceneObject Helper { get; private set; } = null!;
    public SceneObject TimeDownMenu { get; private set; } = null!;
    public SceneObject[] Stars { get; private set; } = null!;
    public UiText CountDown { get; private set; } = null!;
    public UiText CollisionText { get; private set; } = null!;
    public UiText ScoreText { get; private set; } = null!;
    public UiText BestTime { get; private set; } = null!;
    public UiText CurrentTime { get; private set; } = null!;
    public UiText Clock { get; private set; } = null!;
    public MeshRenderer Marking { get; private set; } = null!;
    public AudioSource AlarmSound { get; private set; } = null!;
    /// <summary>
    /// The two result clips belong to the fixture and not to the scene, so they stay the same
    /// instances across reloads and can be compared by reference.
    /// </summary>
    public AudioClip ClipSucces { get; } = Clip("succes");
    public AudioClip ClipLost { get; } = Clip("lost");

    public Rigidbody TruckBody { get; private set; } = null!;
    public TestCollider Truck { get; private set; } = null!;
    public TestCollider Nose { get; private set; } = null!;
    public TestCollider Rear { get; private set; } = null!;
    public TestCollider Trailer { get; private set; } = null!;

    public ParkingTrigger[] Corners { get; private set; } = null!;
    public TriggerFrontBack FrontEnd { get; private set; } = null!;
    public TriggerFrontBack BackEnd { get; private set; } = null!;

    public T_Money Wallet { get; private set; } = null!;
    public CollisionItem[] Obstacles { get; private set; } = null!;
    public CollisionItemCar[] Cars { get; private set; } = null!;
    public Success Success { get; private set; } = null!;

    /// <summary>
    /// Reads the fixture's own screen object. If a test clears Manager.FailedMenu, this stays false
    /// even when the level has failed, so check the store or the manager instead.
    /// </summary>
    public bool Failed => FailedMenu.ActiveSelf;

    /// <summary>
    /// The samples are all zero, so the clip is silent but still has a length to play.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[4410]);

    private void Build(Scene scene)
    {
        var ui = scene.CreateObject("ui");
        FinishMenu = Hidden(scene.CreateObject("FinishMenu", ui));
        FailedMenu = Hidden(scene.CreateObject("FailedMenu", ui));
        Helper = Hidden(scene.CreateObject("Helper", ui));
        TimerCountMen = Hidden(scene.CreateObject("TimerCountMen", ui));
        Controller = scene.CreateObject("Controller", ui);
        // Left shown, unlike the screens above, so that a level without a time limit has to hide
        // it itself.
        TimeDownMenu = scene.CreateObject("TimeDownMenu", ui);
        // The stars are hidden one by one as well as through their parent, so opening the finish
        // menu does not reveal them by itself.
        Stars = [Hidden(scene.CreateObject("star1", FinishMenu)), Hidden(scene.CreateObject("star2", FinishMenu)), Hidden(scene.CreateObject("star3", FinishMenu))];
        CountDown = scene.CreateObject("CountDownText", TimerCountMen).AddComponent<UiText>();
        CollisionText = scene.CreateObject("CollisionText", ui).AddComponent<UiText>();
        ScoreText = scene.CreateObject("ScoreText", FinishMenu).AddComponent<UiText>();
        BestTime = scene.CreateObject("BestTime", FinishMenu).AddComponent<UiText>();
        CurrentTime = scene.CreateObject("CurrentTime", FinishMenu).AddComponent<UiText>();
        Clock = scene.CreateObject("Clock", TimeDownMenu).AddComponent<UiText>();
        var loading = scene.CreateObject("Loading", ui).AddComponent<UiText>();

        var managerObject = scene.CreateObject("Manager");
        managerObject.Tag = "Manager";
        AlarmSound = managerObject.AddComponent<AudioSource>();
        AlarmSound.Clip = Clip("alarm");
        var place = scene.CreateObject("ParkingPlace", new Vector3(0, 0, 50));
        Marking = place.AddComponent<MeshRenderer>();
        Marking.SharedMaterial = new Material("marking", Color.White);

        // Everything passed in here has to exist already, and the corners and end volumes below
        // need the finished manager in turn.
        Manager = managerObject.AddComponent(new ParkingManager
        {
            FinishMenu = FinishMenu,
            TimerCountMen = TimerCountMen,
            Controller = Controller,
            FailedMenu = FailedMenu,
            CountDownText = CountDown,
            CollistionCountText = CollisionText,
            FinishScoreText = ScoreText,
            ParkRenderer = Marking,
            Helper = Helper,
            AlarmSound = AlarmSound,
            star1 = Stars[0],
            star2 = Stars[1],
            star3 = Stars[2],
            clipSucces = ClipSucces,
            clipLost = ClipLost,
            TimeDownMenu = TimeDownMenu,
            bestTime = BestTime,
            currentTime = CurrentTime,
            _text = Clock,
        });

        Corners = new ParkingTrigger[4];
        for (var i = 0; i < 4; i++)
        {
            var corner = scene.CreateObject("Corner" + (i + 1), place);
            corner.AddComponent<TestCollider>().IsTrigger = true;
            // Corner numbers run from 1 to 4 while the array starts at 0, so corner 1 is
            // Corners[0].
            Corners[i] = corner.AddComponent(new ParkingTrigger { tNum = i + 1, tManager = Manager });
        }
        FrontEnd = EndVolume(scene, place, "Front", TriggerFrontBack.TriggerType.Front);
        BackEnd = EndVolume(scene, place, "Back", TriggerFrontBack.TriggerType.Back);

        // The truck stands at z -50 and the parking place at z 50. It need not travel there,
        // because the tests report parking through the hooks.
        var truck = scene.CreateObject("Truck", new Vector3(0, 0, -50));
        truck.Tag = "Player";
        TruckBody = truck.AddComponent<Rigidbody>();
        Truck = truck.AddComponent<TestCollider>();
        Nose = Tagged(scene.CreateObject("Nose", truck), "Front").AddComponent<TestCollider>();
        Rear = Tagged(scene.CreateObject("Rear", truck), "Back").AddComponent<TestCollider>();
        // The trailer is an object of its own and not a child of the truck, so it can be reported
        // in the corners without the truck's body.
        Trailer = Tagged(scene.CreateObject("Trailer", new Vector3(0, 0, -60)), "Trailer").AddComponent<TestCollider>();

        var walletObject = scene.CreateObject("Wallet");
        walletObject.AddComponent<AudioSource>();
        Wallet = walletObject.AddComponent(new T_Money { totalMoneyText = scene.CreateObject("Balance", ui).AddComponent<UiText>() });

        Obstacles = new CollisionItem[3];
        for (var i = 0; i < Obstacles.Length; i++)
        {
            // The wallet is handed over here but the manager is not, so the obstacle has to find
            // that reference in the scene; the same goes for the cars below.
            Obstacles[i] = scene.CreateObject("Cone" + i, new Vector3(20 + i, 0, 0)).AddComponent(new CollisionItem { sistem = Wallet });
        }
        Cars = new CollisionItemCar[3];
        for (var i = 0; i < Cars.Length; i++)
        {
            var car = scene.CreateObject("ParkedCar" + i, new Vector3(-20 - i, 0, 0));
            // Each car has its own sound source, separate from the manager's AlarmSound, so tests
            // can tell the two alarms apart.
            car.AddComponent<AudioSource>().Clip = Clip("car alarm");
            var lights = new[] { scene.CreateObject("L", car).AddComponent<Light>(), scene.CreateObject("R", car).AddComponent<Light>() };
            Cars[i] = car.AddComponent(new CollisionItemCar { AlarmLights = lights });
        }

        Success = scene.CreateObject("EndScreen").AddComponent(new Success { LoadingTXT = loading });
        // Runs last so that the test sees every property filled in and can override what was set
        // above.
        _configure?.Invoke(this);
    }

    /// <summary>
    /// Reads the Manager property, so it may be called only after Build has assigned it. The arrow
    /// starts hidden and is left for the trigger to show.
    /// </summary>
    private TriggerFrontBack EndVolume(Scene scene, SceneObject place, string name, TriggerFrontBack.TriggerType type)
    {
        var volume = scene.CreateObject(name + "Volume", place);
        volume.AddComponent<TestCollider>().IsTrigger = true;
        var finish = Hidden(scene.CreateObject(name + "Arrow", volume));
        return volume.AddComponent(new TriggerFrontBack { finish = finish, manager = Manager, triggerType = type });
    }

    /// <summary>
    /// Returns the object it was given, so hiding can be written inline where the object is
    /// created.
    /// </summary>
    private static SceneObject Hidden(SceneObject o)
    {
        o.SetShown(false);
        return o;
    }

    private static SceneObject Tagged(SceneObject o, string tag)
    {
        o.Tag = tag;
        return o;
    }

    /// <summary>The truck's body in all four corners, its nose and rear in the end volumes.</summary>
    public void Park(bool trailerInCorners = false)
    {
        // With trailerInCorners the trailer takes the truck's place in the corners, while the end
        // volumes below still receive the truck's own parts.
        var inCorners = trailerInCorners ? Trailer : Truck;
        foreach (var corner in Corners)
        {
            // One stay per corner is enough: nothing is repeated in later frames, and a corner
            // remains occupied until LeaveCorner reports an exit.
            HookInvoker.TriggerStay(corner, inCorners);
        }
        // Each end volume gets two entries, first the truck's body and then the part whose tag
        // matches that end.
        HookInvoker.TriggerEnter(FrontEnd, Truck);
        HookInvoker.TriggerEnter(FrontEnd, Nose);
        HookInvoker.TriggerEnter(BackEnd, Truck);
        HookInvoker.TriggerEnter(BackEnd, Rear);
    }

    /// <summary>
    /// Takes the corner's own number, 1 to 4; anything else falls outside the array and throws. It
    /// is the truck's body that leaves, even if the trailer was parked.
    /// </summary>
    public void LeaveCorner(int number) => HookInvoker.TriggerExit(Corners[number - 1], Truck);

    /// <summary>
    /// Static so that it also works for objects in a scene this fixture did not build. The hook
    /// runs during the call, so counts can be checked without stepping a frame.
    /// </summary>
    public static void Hit(Component item, Collider by) =>
        HookInvoker.ContactBegin(item, new Contact(by, Vector3.Zero, Vector3.UnitZ, 2f));

    public void Hit(Component item) => Hit(item, Truck);

    /// <summary>
    /// An exception in a script ends up as a log line and does not reach the test, so without this
    /// check it could pass unnoticed.
    /// </summary>
    public void AssertNoExceptions() =>
        Assert.DoesNotContain(Log, line => line.StartsWith("Exception", StringComparison.Ordinal));
}
