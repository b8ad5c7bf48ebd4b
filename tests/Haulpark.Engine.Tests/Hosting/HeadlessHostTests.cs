/*
 * Checks that StepUntil returns once its condition holds, and otherwise throws with the wait's
 * name and frame limit.
 */
using Haulpark.Engine.Hosting;

namespace Haulpark.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void A_wait_that_runs_out_names_what_it_waited_for()
    {
        var host = new HeadlessHost();
        host.Load("empty", _ => { });
        var frames = 0;

        // The condition turns true on its fourth call, inside the limit.
        host.StepUntil("wait for three frames", () => frames++ == 3, 10);
        var failure = Assert.Throws<TimeoutException>(() => host.StepUntil("wait for the finish screen", () => false, 5));

        Assert.Equal("wait for the finish screen: still not done after 5 frames.", failure.Message);
    }
}
