/*
 * Feeds focus reports by hand to FocusLossPause beside a running level. A false report after a
 * true one pauses, mutes and stops the clock, and the next true report undoes that, except for a
 * pause that was already there.
 */
using Haulpark.Content.Tests.City;
using Haulpark.Game.Menus;

namespace Haulpark.Content.Tests.Menus;

public class FocusLossPauseTests
{
    [Fact]
    public void A_level_pauses_and_goes_silent_in_the_background_and_resumes_in_front_but_keeps_the_players_own_pause()
    {
        var host = CityLevelDriveTests.StartLevel(0);
        host.Step(30);
        var runtime = host.Runtime;
        var pause = host.Scene.FindFirst<PauseMenu>()!;
        var focus = new FocusLossPause();

        // A window system that has not reported focus yet (a virtual screen) changes nothing.
        focus.Update(runtime, false);
        Assert.False(pause.IsPaused);

        focus.Update(runtime, true);
        focus.Update(runtime, false);
        Assert.True(pause.IsPaused);
        Assert.True(runtime.Audio.Unfocused);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        host.Step(5);
        focus.Update(runtime, true);
        host.Step();
        Assert.False(pause.IsPaused);
        Assert.False(runtime.Audio.Unfocused);
        Assert.True(runtime.Clock.TimeScale > 0f);

        // The player pauses first, so the focus loss finds the level already paused and the return
        // to the front must not resume it.
        pause.Pause();
        focus.Update(runtime, false);
        focus.Update(runtime, true);
        host.Step();
        Assert.True(pause.IsPaused);
    }
}
