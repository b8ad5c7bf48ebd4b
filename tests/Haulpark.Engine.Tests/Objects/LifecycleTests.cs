/*
 * Pins down the order in which the engine calls component hooks, and when removals, hiding and
 * scene switches take effect. Tests build a scene through HeadlessHost.Load, advance it with Step,
 * and compare the journal that Probe components write with an exact list. Create and shown hooks
 * have run by the time Load returns, while launch, frame and late hooks need a Step. Clearing the
 * journal midway limits a check to what happens afterwards.
 */
using Haulpark.Engine.Hosting;

namespace Haulpark.Engine.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void New_scene_creates_every_object_before_any_launch_then_frames_in_creation_order()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Load("s", scene =>
        {
            scene.CreateObject("a").AddComponent(new Probe { Label = "a", Journal = journal });
            scene.CreateObject("b").AddComponent(new Probe { Label = "b", Journal = journal });
        });
        Assert.Equal(["a.create", "a.shown", "b.create", "b.shown"], journal);

        host.Step();
        // Hooks run phase by phase, not object by object: both launches come before the first
        // frame hook, and both frame hooks before the first late hook.
        Assert.Equal(["a.create", "a.shown", "b.create", "b.shown", "a.launch", "b.launch", "a.frame", "b.frame", "a.late", "b.late"], journal);
    }

    [Fact]
    public void Creation_step_of_a_scene_sees_objects_built_after_it()
    {
        var host = new HeadlessHost();
        string? seen = null;
        host.Load("s", scene =>
        {
            // The lookup finds the tag only because create hooks wait until the whole build
            // callback has returned. Run inside AddComponent, it would leave seen null, as the
            // second object does not exist yet.
            scene.CreateObject("first").AddComponent(new Probe { OnCreateAction = p => seen = p.FindWithTag("Later")?.Name });
            scene.CreateObject("second").Tag = "Later";
        });
        Assert.Equal("second", seen);
    }

    [Fact]
    public void Removal_waits_for_the_end_of_the_frame_and_runs_hidden_then_removed()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Probe? p = null;
        host.Load("s", scene => p = scene.CreateObject("a").AddComponent(new Probe { Label = "a", Journal = journal }));
        host.Step();
        journal.Clear();

        p!.SceneObject.Scene.Remove(p.SceneObject);
        // Remove only marks the object: IsRemoved turns true at once, while the hooks and IsGone
        // wait for the next step.
        Assert.Empty(journal);
        Assert.True(p.SceneObject.IsRemoved);
        Assert.False(p.SceneObject.IsGone);
        host.Step();
        // No frame or late entry appears, so a marked object is already left out of the step that
        // finishes its removal.
        Assert.Equal(["a.hidden", "a.removed"], journal);
        Assert.True(p.SceneObject.IsGone);
        Assert.Null(host.Scene.FindByName("a", includeHidden: true));
    }

    [Fact]
    public void Lookups_skip_an_object_marked_for_removal_and_its_children_at_once()
    {
        var host = new HeadlessHost();
        Probe? old = null;
        host.Load("s", scene =>
        {
            var parent = scene.CreateObject("old");
            old = scene.CreateObject("old child", parent).AddComponent(new Probe());
        });

        // The probe sits on the child but the parent is removed, so the lookups must honour a mark
        // set higher up. No step runs before they are made.
        host.Scene.Remove(old!.SceneObject.Transform.Parent!.SceneObject);
        var fresh = host.Scene.CreateObject("new").AddComponent(new Probe());

        Assert.Same(fresh, host.Scene.FindFirst<Probe>());
        Assert.Same(fresh, Assert.Single(host.Scene.FindAll<Probe>(includeHidden: true)));
    }

    [Fact]
    public void Hidden_object_waits_to_be_created_until_it_is_first_shown()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Engine.Objects.SceneObject? panel = null;
        host.Load("s", scene =>
        {
            panel = scene.CreateObject("panel");
            // Only the panel is hidden. The button added below it stays uncreated because of its
            // parent.
            panel.SetShown(false);
            panel.CreateChild("button").AddComponent(new Probe { Label = "b", Journal = journal });
        });
        host.Step();
        Assert.Empty(journal);

        panel!.SetShown(true);
        // Showing runs create and shown inside the SetShown call, with no step between. Launch
        // still waits for the next step, and hiding likewise reports at once.
        Assert.Equal(["b.create", "b.shown"], journal);
        host.Step();
        Assert.Equal(["b.create", "b.shown", "b.launch", "b.frame", "b.late"], journal);

        panel.SetShown(false);
        Assert.Equal("b.hidden", journal[^1]);
        Assert.False(host.Scene.FindByName("button") is not null);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load("s", scene =>
        {
            // Created before the good object, so its exception comes first in the frame phase and
            // would keep g.frame out of the journal if it ended the loop.
            scene.CreateObject("bad").AddComponent<Throwing>();
            scene.CreateObject("good").AddComponent(new Probe { Label = "g", Journal = journal });
        });
        host.Step();
        Assert.Contains("g.frame", journal);
        Assert.Contains(host.Log.Captured, l => l.StartsWith("Exception in Throwing.OnFrame on 'bad'", StringComparison.Ordinal));
    }

    [Fact]
    public void Scene_switch_happens_at_the_end_of_the_frame_and_removes_every_old_object()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("next", scene => scene.CreateObject("n").AddComponent(new Probe { Label = "n", Journal = journal }));
        host.Load("first", scene => scene.CreateObject("f").AddComponent(new Probe { Label = "f", Journal = journal }));
        host.Step();
        journal.Clear();

        // Only queues the switch, so the active name stays the same until the step ends.
        host.Runtime.LoadScene("next");
        Assert.Equal("first", host.Runtime.ActiveSceneName);
        host.Step();
        Assert.Equal("next", host.Runtime.ActiveSceneName);
        // The old scene gets its full frame before it is torn down, and the new one is created in
        // the same step. Its launch is absent because that belongs to the following step.
        Assert.Equal(["f.frame", "f.late", "f.hidden", "f.removed", "n.create", "n.shown"], journal);
    }

    [Fact]
    public void Unknown_scene_name_is_logged_and_ignored()
    {
        var host = new HeadlessHost();
        host.Load("first", _ => { });
        host.Runtime.LoadScene("nowhere");
        host.Step();
        Assert.Equal("first", host.Runtime.ActiveSceneName);
        Assert.Contains("Scene 'nowhere' is not known; staying in 'first'.", host.Log.Captured);
    }

    [Fact]
    public void Background_load_reports_progress_then_switches()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("big", scene => scene.CreateObject("x"));
        host.Load("first", _ => { });
        var load = host.Runtime.LoadSceneAsync("big");
        var seen = new List<float>();
        // The condition doubles as a sampler, noting the progress whenever it is checked.
        host.StepUntil("wait for the background load", () => { seen.Add(load.Progress); return load.IsDone; }, 100);
        Assert.Equal("big", host.Runtime.ActiveSceneName);
        Assert.Equal(1f, load.Progress);
        Assert.True(seen.Count > 2);
        // Equality with the sorted copy means progress never went backwards. Equal neighbours are
        // allowed, and the count above rules out a load that finishes within the first two
        // samples.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    /// <summary>
    /// The class name and the hook name are part of the log text the exception test expects, so
    /// renaming this type breaks that test.
    /// </summary>
    private sealed class Throwing : Engine.Objects.Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
