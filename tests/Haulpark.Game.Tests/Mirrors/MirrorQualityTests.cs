/*
 * Checks how the stored mirror quality governs two mirrors run by a MirrorSet, and how the
 * rear-view picture draws from the truck's rear camera. SetRig wraps MirrorRig from the reflection
 * tests, adds the set and a plain glass material, and exposes the host, so a test can write the
 * quality before Build or between frames. Results are read mostly as render counts, which grow
 * with the frames stepped, so the number of steps in a test is part of its expected values.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;
using static Haulpark.Game.Tests.Mirrors.MirrorReflectionTests;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Tests.Mirrors;

public class MirrorQualityTests
{
    [Theory]
    // Stored value, the draws each of the two mirrors makes in four frames, texture size.
    [InlineData(MirrorQuality.Full, 4, 512)]
    [InlineData(MirrorQuality.HalfRate, 2, 256)]
    [InlineData(MirrorQuality.Off, 0, 0)]
    public void Quality_sets_how_often_the_mirrors_draw_and_their_texture(MirrorQuality quality, int draws, int size)
    {
        var rig = new SetRig();
        // Stored before Build, so the set meets this quality in its first frame and the counts
        // hold no frames drawn at another setting.
        rig.Host.Runtime.Store.SetInt(GameKeys.MirrorQuality, (int)quality);
        var (left, right) = rig.Build();

        rig.Host.Step(4);

        Assert.Equal(quality, rig.Set.Quality);
        Assert.Equal(draws, Draws(left));
        Assert.Equal(draws, Draws(right));
        // A missing texture counts as width 0, which is what the Off row expects.
        Assert.Equal(size, left.ReflectionTexture?.Width ?? 0);
        // Off: plain glass, no reflection left on the glass.
        Assert.Equal(quality == MirrorQuality.Off, left.GetComponent<MeshRenderer>()!.SharedMaterial == rig.Plain);
    }

    [Fact]
    public void At_half_rate_the_mirrors_take_turns()
    {
        var rig = new SetRig();
        rig.Host.Runtime.Store.SetInt(GameKeys.MirrorQuality, (int)MirrorQuality.HalfRate);
        var (left, right) = rig.Build();

        var pattern = new List<(int, int)>();
        for (var i = 0; i < 4; i++)
        {
            // Render counts are running totals, so the draws of one frame are the difference
            // between the totals before and after it.
            var before = (Draws(left), Draws(right));
            rig.Host.Step();
            pattern.Add((Draws(left) - before.Item1, Draws(right) - before.Item2));
        }

        // A sum of 1 rules out both mirrors drawing in the same frame as well as a frame without a
        // draw. Which mirror goes first is left open.
        Assert.All(pattern, p => Assert.Equal(1, p.Item1 + p.Item2));
    }

    [Fact]
    public void A_change_in_the_store_applies_in_the_next_frame_and_a_bad_value_reads_as_full()
    {
        var rig = new SetRig();
        var (left, _) = rig.Build();
        rig.Host.Step();
        Assert.Equal(1, Draws(left));

        // Changed after a frame has drawn, so there is a texture to give up when the mirrors go
        // off.
        rig.Host.Runtime.Store.SetInt(GameKeys.MirrorQuality, (int)MirrorQuality.Off);
        rig.Host.Step(3);
        Assert.False(left.Enabled);
        Assert.Null(left.ReflectionTexture);

        rig.Host.Runtime.Store.SetInt(GameKeys.MirrorQuality, 7);
        // Two frames read the bad value, yet one log line is expected: the warning must not repeat
        // from frame to frame.
        rig.Host.Step(2);
        Assert.Equal(MirrorQuality.Full, rig.Set.Quality);
        Assert.True(left.Enabled);
        Assert.Single(rig.Host.Log.Captured, l => l == "Stored \"MirrorQuality\" = 7 is not one of the choices (0 to 2); using 2.");
    }

    /// <summary>
    /// Sums over the viewing cameras and gives 0 when the mirror has none. Disabling a mirror
    /// discards its reflection cameras and their counts with them, so totals are comparable only
    /// while the mirror stays enabled.
    /// </summary>
    private static int Draws(MirrorReflection mirror) => (int)mirror.ReflectionCameras.Values.Sum(c => c.RenderCount);

    /// <summary>A truck-like object with a left and a right mirror under a mirror set, and a camera looking at them.</summary>
    private sealed class SetRig
    {
        private readonly MirrorRig _rig = new();

        public Engine.Hosting.HeadlessHost Host => _rig.Host;
        /// <summary>
        /// Null until Build has run, so read it afterwards.
        /// </summary>
        public MirrorSet Set { get; private set; } = null!;
        public Material Plain { get; } = new("Plain Glass", Color.Black);

        public (MirrorReflection Left, MirrorReflection Right) Build()
        {
            // Both mirrors face -z, towards the camera 13 units in front of them, so both are in
            // view and due to draw. They are tied to the truck through Set.Add and not by
            // parenting.
            var left = _rig.Mirror("Mirror L", new Vector3(-1.5f, 2f, 3f), -Vector3.UnitZ);
            var right = _rig.Mirror("Mirror R", new Vector3(1.5f, 2f, 3f), -Vector3.UnitZ);
            _rig.MainCamera(new Vector3(0f, 4f, -10f), Quaternion.Identity);
            var truck = left.Scene.CreateObject("Truck");
            Set = truck.AddComponent<MirrorSet>();
            Set.Add(left, left.GetComponent<MeshRenderer>()!, Plain);
            Set.Add(right, right.GetComponent<MeshRenderer>()!, Plain);
            return (left, right);
        }
    }

    [Fact]
    public void Rear_view_draws_the_trucks_rear_camera_while_shown_and_says_when_mirrors_are_off()
    {
        var rig = new MirrorRig();
        var host = rig.Host;
        // This call comes first because it makes the rig load its scene, which host.Scene then
        // returns.
        rig.MainCamera(Vector3.Zero, Quaternion.Identity);
        var scene = host.Scene;
        var truck = scene.CreateObject("Truck");
        truck.Tag = GameTags.Player;
        // RearViewMirror below is given no reference to this camera and has to find it in the
        // scene. The camera starts disabled, so its draws depend on that component.
        var rear = truck.CreateChild(SceneNames.RearViewCamera).AddComponent(new RenderCamera { Enabled = false });
        var group = scene.CreateObject("Rear View");
        var off = group.CreateChild("Off").AddComponent<Engine.Ui.UiText>();
        var picture = group.CreateChild("Picture").AddComponent<Engine.Ui.UiImage>();
        group.AddComponent(new RearViewMirror { Picture = picture, OffLabel = off });

        host.Step(2);
        Assert.Equal(2, rear.RenderCount);
        Assert.Same(rear.TargetTexture, picture.Sprite?.Texture);
        Assert.Equal((768, 256), (rear.TargetTexture!.Width, rear.TargetTexture.Height));
        Assert.False(off.SceneObject.ActiveSelf);

        group.SetShown(false);
        host.Step(2);
        // The count stays at 2 from here on: a hidden group must not cost a draw, and neither must
        // a shown one while mirrors are off.
        Assert.Equal(2, rear.RenderCount);

        host.Runtime.Store.SetInt(GameKeys.MirrorQuality, (int)MirrorQuality.Off);
        group.SetShown(true);
        host.Step(2);
        Assert.Equal(2, rear.RenderCount);
        Assert.True(off.SceneObject.ActiveSelf);
        Assert.False(picture.SceneObject.ActiveSelf);
    }
}
