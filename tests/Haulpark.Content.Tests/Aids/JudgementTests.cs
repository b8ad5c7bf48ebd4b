/*
 * Parks a truck at a known offset and angle in a bay and checks the judgement shown and stored at
 * the finish, along with its effect on rewards, its off switch and the replay after a lost run.
 * Rig builds the level in a fixed order: ground, manager, truck, HUD, then the aids, which need
 * the manager and the HUD. ParkAndFinish raises the manager's parking flags by hand and steps past
 * the parking time, so no driving is involved. The tests then read Aids, Hud and Store from the
 * rig.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Templates;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;
using Haulpark.Game.Hud;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Aids;

public class JudgementTests
{
    /// <summary>
    /// Away from the origin and turned by 90 degrees, so that mixing up axes or leaving out the
    /// bay's own position would show in the results.
    /// </summary>
    private static readonly Vector3 BayCentre = new(10f, 0f, 20f);
    private const float BayYawDegrees = 90f;

    /// <summary>A level with a bay facing +X, the box truck standing in it at an offset and an angle, and the aids attached.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The offset is in metres to the bay's right and the angle is added to the bay's yaw.
        /// Collisions are put straight into the manager's count, as if the hits had already
        /// happened.
        /// </summary>
        public Rig(float offset, float angleDegrees, bool aids = true, int collisions = 0)
        {
            var store = new SettingsStore();
            store.SetInt(GameKeys.TruckLevelID, 2);
            store.SetInt(GameKeys.TruckLevelNum, 5);
            Host = new HeadlessHost(store);
            Host.Load("level", scene =>
            {
                // The box is one metre thick and centred at -0.5, which puts its top at height 0,
                // where the truck stands.
                var ground = scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
                ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
                var managerObject = scene.CreateObject(GameTags.Manager);
                managerObject.Tag = GameTags.Manager;
                Manager = managerObject.AddComponent(new ParkingManager
                {
                    ParkRenderer = scene.CreateObject("Marking").AddComponent<MeshRenderer>(),
                    AlarmSound = managerObject.AddComponent<AudioSource>(),
                    clipSucces = new AudioClip("succes", new float[441]),
                    clipLost = new AudioClip("lost", new float[441]),
                    CollisionCount = collisions,
                });
                var success = managerObject.AddComponent<Success>();
                var bayYaw = BayYawDegrees * MathF.PI / 180f;
                // The vector points to the bay's right. At a yaw of 90 degrees it is (0, 0, -1),
                // so an offset of 0.4 puts the truck at x = 10, z = 19.6.
                var at = BayCentre + (new Vector3(MathF.Cos(bayYaw), 0f, -MathF.Sin(bayYaw)) * offset);
                TruckTemplates.BoxTruck.Clone(scene, at, Rotations.Euler(0f, BayYawDegrees + angleDegrees, 0f));
                var hud = Hud = LevelHud.Build(scene, new LevelHudBindings { Manager = Manager, Success = success });
                if (aids)
                {
                    // The bay's yaw goes in as radians, while the truck's rotation above is in
                    // degrees.
                    Aids = AidsScene.Attach(scene, Manager, hud, null, new BayPose(new Vector2(BayCentre.X, BayCentre.Z), bayYaw, 3.6f, 12f));
                }
            });
            // Lets the truck settle on its wheels before a test measures or finishes anything.
            Host.StepSeconds(0.3f);
        }

        public HeadlessHost Host { get; }
        public ParkingManager Manager { get; private set; } = null!;
        public AidsRefs? Aids { get; private set; }
        public LevelHudRefs Hud { get; private set; } = null!;
        public SettingsStore Store => Host.Runtime.Store;

        /// <summary>
        /// All six flags must be up together and stay up for ParkSeconds; the extra 0.3 s leaves
        /// room for the finish to be handled. The check stops a test here if the level has not
        /// ended.
        /// </summary>
        public void ParkAndFinish()
        {
            Manager.t0 = Manager.t1 = Manager.t2 = Manager.t3 = Manager.tFront = Manager.tBack = true;
            Host.StepSeconds(ParkingManager.ParkSeconds + 0.3f);
            Assert.Equal(LevelEnd.Finished, Manager.Outcome.End);
        }
    }

    /// <summary>
    /// The second and fourth rows show that the comment does not follow from the score: both score
    /// 67, yet one is neat and the other crooked. The last row is a truck parked the other way
    /// round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100, "Textbook parking!")]
    [InlineData(0.4f, 3f, 67, "Neat parking.")]
    [InlineData(-0.9f, 0f, 46, "Off-centre: line the truck up with the middle of the bay.")]
    [InlineData(0.1f, -9f, 67, "Crooked: straighten up before you stop.")]
    [InlineData(0.2f, 176f, 76, "Neat parking.")]
    public void A_truck_at_a_known_offset_and_angle_is_judged_by_them(float offset, float angle, int score, string comment)
    {
        var rig = new Rig(offset, angle);
        rig.ParkAndFinish();

        var j = rig.Aids!.Judgement!.Last!.Value;
        Assert.InRange(j.Offset, MathF.Abs(offset) - 0.05f, MathF.Abs(offset) + 0.05f);
        // The judgement ignores which way the truck faces: 176 degrees is 180 - 176 = 4 degrees
        // from straight, and -9 counts as 9.
        var straight = MathF.Abs(angle) > 90f ? 180f - MathF.Abs(angle) : MathF.Abs(angle);
        Assert.InRange(j.AngleDegrees, straight - 0.3f, straight + 0.3f);
        Assert.InRange(j.Score, score - 2, score + 2);
        Assert.Equal(comment, j.Comment);
        Assert.Equal(0, j.Collisions);
        Assert.True(rig.Aids.Judgement.Panel!.ActiveSelf);
        // Stored under level 2, the id the rig put in the store.
        Assert.Equal(j.Score, rig.Store.GetInt(GameKeys.BestParkScore(2)));
    }

    [Fact]
    public void The_finish_screen_reads_the_drive_time_one_way_on_the_card_and_in_the_judgement()
    {
        var rig = new Rig(0.2f, 1f);
        rig.Host.StepSeconds(2.25f);
        rig.ParkAndFinish();
        var drive = rig.Hud.DriveTimeText.Text;
        // Minutes, seconds and one decimal, such as 00:02.5. The judgement must show the very same
        // text, so the two cannot round differently.
        Assert.Matches(@"^\d\d:\d\d\.\d$", drive);
        Assert.Equal(drive, rig.Aids!.Judgement!.TimeText!.Text);
    }

    [Fact]
    public void Hits_lower_the_score_and_the_best_run_is_kept_over_a_worse_one()
    {
        var rig = new Rig(0.2f, 0f, collisions: 2);
        // Set before the finish, as the best to beat. Two hits bring this run below 95, so the
        // stored value and the text must both keep the old best.
        rig.Store.SetInt(GameKeys.BestParkScore(2), 95);
        rig.ParkAndFinish();

        var j = rig.Aids!.Judgement!.Last!.Value;
        Assert.Equal(2, j.Collisions);
        Assert.Equal("Bumpy: every hit costs you a star.", j.Comment);
        Assert.Equal(95, rig.Store.GetInt(GameKeys.BestParkScore(2)));
        Assert.Contains("best 95", rig.Aids.Judgement.ScoreText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_pays_and_stores_the_same_with_the_aids_as_without()
    {
        // Runs one whole level and lists what its store holds as sorted pairs of key and text, so
        // that two runs can be compared item by item whatever order the keys were written in.
        static IEnumerable<(string, string)> Finish(bool aids)
        {
            var rig = new Rig(0.3f, 2f, aids);
            rig.ParkAndFinish();
            // The parking bests are left out because the aids are meant to write them; coins,
            // stars and the rest must match.
            return rig.Store.Keys.Where(k => !k.StartsWith("BestPark", StringComparison.Ordinal))
                .Select(k => (k, rig.Store.KindOf(k) switch
                {
                    StoredKind.Int => rig.Store.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    StoredKind.Float => rig.Store.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => rig.Store.GetString(k),
                }))
                .OrderBy(p => p.k, StringComparer.Ordinal);
        }

        Assert.Equal(Finish(aids: false), Finish(aids: true));
    }

    [Fact]
    public void Switched_off_the_judgement_shows_nothing_and_stores_nothing()
    {
        var rig = new Rig(0.3f, 2f);
        // Switched off after the aids are built but before the finish, so the option has to be
        // respected at the moment of judging.
        AidSettings.Set(rig.Store, AidSettings.Option(Aid.Judgement), false);
        rig.ParkAndFinish();
        Assert.Null(rig.Aids!.Judgement!.Last);
        Assert.False(rig.Aids.Judgement.Panel!.ActiveSelf);
        Assert.False(rig.Store.HasKey(GameKeys.BestParkScore(2)));
    }

    [Fact]
    public void Out_of_time_the_run_is_ready_to_replay_and_extra_time_records_on()
    {
        var rig = new Rig(0f, 0f);
        var recorder = rig.Aids!.Recorder;
        rig.Host.StepSeconds(0.5f);
        // Losing on time must end the recording too; otherwise there would be no closed run for
        // the replay buttons to offer.
        rig.Manager.TimeFailed();
        rig.Host.Step(2);
        Assert.False(recorder.Recording);
        Assert.True(rig.Aids.Replay.CanPlay);
        Assert.All(rig.Aids.Replay.Buttons, b => Assert.True(b.SceneObject.ActiveSelf));

        // Extra time puts the level back in play, and the recorder must pick up again with it.
        rig.Manager.surever();
        rig.Host.Step(2);
        Assert.True(recorder.Recording);
    }
}
