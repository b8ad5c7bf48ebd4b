/*
 * Checks when sequences started on a component pause, resume and end. Setup loads a scene with one
 * Probe as owner, Steps is the sequence most tests start, and the host is then stepped frame by
 * frame while the log shows how far the sequence got. The cases cover game time, render order,
 * conditions, nesting, stopping, and removing or hiding the owner.
 */
using System.Collections;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;

namespace Haulpark.Engine.Tests.Sequences;

public class SequenceTests
{
    /// <summary>
    /// The load callback fills owner before Load returns, which the null-forgiving return relies
    /// on.
    /// </summary>
    private static (HeadlessHost Host, Probe Owner) Setup()
    {
        var host = new HeadlessHost();
        Probe? owner = null;
        host.Load("s", scene => owner = scene.CreateObject("o").AddComponent(new Probe()));
        return (host, owner!);
    }

    /// <summary>
    /// Logs a step before each wait and "done" only once the last wait is over. With a single wait,
    /// ["step0"] therefore means still waiting and ["step0", "done"] means finished.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params Wait?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            log.Add($"step{i}");
            yield return waits[i];
        }
        log.Add("done");
    }

    [Fact]
    public void Runs_to_the_first_wait_at_once_and_seconds_follow_game_time()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartSequence(Steps(log, Wait.Seconds(0.5f)));
        Assert.Equal(["step0"], log);
        // Checked at 29 and then 31 steps, which leaves open the exact frame where the summed
        // frame times reach half a second.
        host.Step(29);
        Assert.Equal(["step0"], log);
        host.Step(2);
        Assert.Equal(["step0", "done"], log);
    }

    [Fact]
    public void Time_scale_zero_holds_a_seconds_wait_and_resuming_finishes_the_rest()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartSequence(Steps(log, Wait.Seconds(1f)));
        host.Step(30);
        host.Runtime.Clock.TimeScale = 0;
        // These 600 frames must add nothing to the wait. Only the 30 before and the 29 after
        // count, so 59 are too few and 61 are enough.
        host.Step(600);
        Assert.Equal(["step0"], log);
        host.Runtime.Clock.TimeScale = 1;
        host.Step(29);
        Assert.Equal(["step0"], log);
        host.Step(2);
        Assert.Equal(["step0", "done"], log);
    }

    [Fact]
    public void A_zero_second_wait_still_ends_on_a_later_frame()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        // Even with no time to wait, the sequence yields once: "done" must be missing until the
        // next step.
        owner.StartSequence(Steps(log, Wait.Seconds(0)));
        Assert.Equal(["step0"], log);
        host.Step();
        Assert.Equal(["step0", "done"], log);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_render_in_the_same_frame()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var renderer = new CountingRenderer(log);
        // The renderer writes to the sequence's own log, so the order of drawing and resuming
        // shows in one list.
        host.Runtime.Renderer = renderer;
        owner.StartSequence(Steps(log, Wait.EndOfFrame));
        host.Step();
        Assert.Equal(["step0", "render", "done"], log);
    }

    [Fact]
    public void Removed_component_sequences_never_resume()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartSequence(Steps(log, Wait.NextFrame, Wait.NextFrame));
        // The first step has already run inside StartSequence, so "step0" stays, but nothing may
        // follow it.
        owner.Remove();
        host.Step(3);
        Assert.Equal(["step0"], log);
    }

    [Fact]
    public void Hiding_the_object_ends_its_sequences_but_disabling_the_component_does_not()
    {
        var (host, owner) = Setup();
        var log1 = new List<string>();
        var log2 = new List<string>();
        owner.StartSequence(Steps(log1, Wait.NextFrame));
        // Disabled while the wait is pending; the sequence must still finish on the next step.
        owner.Enabled = false;
        host.Step();
        Assert.Equal(["step0", "done"], log1);

        owner.Enabled = true;
        owner.StartSequence(Steps(log2, Wait.NextFrame));
        // Hiding works on the whole object, and here it ends the wait that disabling left alone.
        owner.SceneObject.SetShown(false);
        host.Step();
        Assert.Equal(["step0"], log2);
    }

    [Fact]
    public void Stopped_handle_ends_and_until_waits_for_its_condition()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var gate = false;
        // The lambda captures the variable and not its value, so setting gate later is seen when
        // the condition is next tested.
        var handle = owner.StartSequence(Steps(log, Wait.Until(() => gate)));
        host.Step(5);
        Assert.Equal(["step0"], log);
        gate = true;
        host.Step();
        Assert.Equal(["step0", "done"], log);
        Assert.False(handle.IsRunning);

        var log2 = new List<string>();
        var h2 = owner.StartSequence(Steps(log2, Wait.NextFrame, Wait.NextFrame));
        // Stopped during its first wait, so neither "step1" nor "done" may appear.
        h2.Stop();
        host.Step(3);
        Assert.Equal(["step0"], log2);
    }

    [Fact]
    public void Nested_sequence_runs_inside_its_parent()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer-start");
            // Yielding an enumerator makes the parent wait for it: "outer-end" must come after the
            // child's "done".
            yield return Steps(log, Wait.NextFrame);
            log.Add("outer-end");
        }
        owner.StartSequence(Outer());
        host.Step(2);
        Assert.Equal(["outer-start", "step0", "done", "outer-end"], log);
    }

    private sealed class CountingRenderer(List<string> log) : Engine.Rendering.IFrameRenderer
    {
        public void Render(Engine.Scenes.Scene scene) => log.Add("render");
    }
}
