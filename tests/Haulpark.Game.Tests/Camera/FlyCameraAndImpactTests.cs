/*
 * Covers two unrelated helpers: the free-flying debug camera with its toggle key, and the
 * component that plays a random knock on contact. Fly and Impacts each load a tiny scene and
 * return the host with the parts under test. The camera tests override input axes and step frames,
 * while the impact tests call playAudio directly and watch play counters and the log. Hosts are
 * built per test, or per case inside one, so no input or log lines carry over.
 */
using System.Numerics;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Game.Camera;
using Haulpark.Game.Vehicles;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Tests.Camera;

public class FlyCameraAndImpactTests
{
    private static (HeadlessHost Host, FlyCamera Fly) Fly(float frameTime)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        FlyCamera fly = null!;
        host.Load("Look", s => fly = s.CreateObject("Fly").AddComponent<FlyCamera>());
        return (host, fly);
    }

    [Fact]
    public void Looking_up_stops_at_straight_up()
    {
        var (host, fly) = Fly(1f / 60f);
        // The sideways check below shows 15 degrees per axis unit in one frame: 6 units give 90.
        // At that rate 10/3 units ask for 50 degrees a frame, 150 over three frames, so reading
        // exactly 90 shows the stop at work.
        host.Runtime.Input.OverrideAxis("Mouse Y", 10f / 3f);
        host.Step(3);
        Assert.Equal(90f, fly.rotationY);
        // Straight up: the view's forward is the world's up.
        Assert.Equal(1f, fly.Transform.Forward.Y, 3);

        // Passing null lifts the override, so the next frame turns sideways only.
        host.Runtime.Input.OverrideAxis("Mouse Y", null);
        host.Runtime.Input.OverrideAxis("Mouse X", 6f);
        host.Step();
        Assert.Equal(90f, fly.rotationX);
    }

    [Fact]
    public void It_flies_as_far_in_a_second_at_30_frames_as_at_60()
    {
        float Travel(float frameTime)
        {
            var (host, fly) = Fly(frameTime);
            host.Runtime.Input.OverrideAxis("Vertical", 1f);
            host.Runtime.Input.OverrideAxis("Horizontal", 0.5f);
            host.StepSeconds(1f);
            // The camera starts at the origin, so the length of its position is the distance
            // flown.
            return fly.Transform.Position.Length();
        }
        var at30 = Travel(1f / 30f);
        var at60 = Travel(1f / 60f);
        Assert.Equal(at60, at30, 2);
        // Full forward gives 15 units a second and half sideways 7.5, about 16.77 together; the
        // two axes add up without being scaled back to 15.
        Assert.Equal(new Vector2(15f, 7.5f).Length(), at60, 1);
    }

    [Fact]
    public void The_debug_key_flies_only_with_dev_keys_and_hands_the_view_back()
    {
        foreach (var dev in new[] { false, true })
        {
            var host = new HeadlessHost();
            // Without dev keys the tap must do nothing, so the main camera stays enabled and there
            // is no second tap to test.
            host.Runtime.DevKeys = dev;
            RenderCamera main = null!;
            FlyCameraKey key = null!;
            host.Load("Level", s =>
            {
                main = s.CreateObject("Main", new Vector3(1f, 2f, 3f)).AddComponent<RenderCamera>();
                var o = s.CreateObject("Fly");
                o.AddComponent<RenderCamera>();
                key = s.CreateObject("Key").AddComponent(new FlyCameraKey { fly = o.AddComponent<FlyCamera>() });
            });
            host.Tap(Key.F);
            Assert.Equal(dev, key.IsFlying);
            Assert.Equal(!dev, main.Enabled);
            if (dev)
            {
                // The flight starts from the main camera's position. No axis is overridden, so the
                // tap's own frame cannot move it away before this check.
                Assert.Equal(new Vector3(1f, 2f, 3f), key.fly!.Transform.Position);
                host.Step();
                host.Tap(Key.F);
                Assert.False(key.IsFlying);
                Assert.True(main.Enabled);
            }
        }
    }

    private static (HeadlessHost Host, defaultAudio Impacts, List<AudioSource> Sources) Impacts(int sources)
    {
        // The fixed seed makes the random picks repeat, so the later demand that all three sounds
        // turn up in 40 contacts cannot fail by chance from run to run.
        var host = new HeadlessHost(seed: 5);
        defaultAudio impacts = null!;
        var list = new List<AudioSource>();
        host.Load("Props", s =>
        {
            var o = s.CreateObject("Cone");
            for (var i = 0; i < sources; i++)
            {
                list.Add(o.AddComponent(new AudioSource { Clip = new AudioClip("knock" + i, new float[44100]), PlayOnCreate = true }));
            }
            impacts = o.AddComponent<defaultAudio>();
            impacts.audioEffects.AddRange(list);
        });
        return (host, impacts, list);
    }

    [Fact]
    public void Each_contact_plays_one_of_its_sounds_from_the_start()
    {
        var (host, impacts, sources) = Impacts(3);
        var picked = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Counters are read after loading and before each contact, so a start caused by
            // PlayOnCreate is not counted.
            var before = sources.Select(s => s.PlayId).ToArray();
            impacts.playAudio();
            Assert.InRange(impacts.index, 0, 2);
            picked.Add(impacts.index);
            Assert.Equal(before[impacts.index] + 1, sources[impacts.index].PlayId);
            Assert.False(sources[impacts.index].PlayOnCreate);
            // The picked source went up by one, so a total of one means no other source started.
            // No frame passes between contacts, so a sound picked again is restarted while its
            // last play has not moved on.
            Assert.Equal(1, sources.Select((s, n) => s.PlayId - before[n]).Sum());
        }
        Assert.Equal(3, picked.Count);
        Assert.DoesNotContain(host.Log.Captured, l => l.StartsWith(defaultAudio.MissingSourceText, StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_sound_a_contact_logs_its_line_and_goes_on()
    {
        var (host, impacts, _) = Impacts(0);
        impacts.playAudio();
        // The first call met an empty list, this one meets a list whose single entry is null; each
        // adds one log line and leaves the index at 0.
        impacts.audioEffects.Add(null);
        impacts.playAudio();
        Assert.Equal(2, host.Log.Captured.Count(l => l.StartsWith(defaultAudio.MissingSourceText, StringComparison.Ordinal)));
        Assert.Equal(0, impacts.index);
    }
}
