namespace Haulpark.Desktop.Tests;

/// <summary>
/// A test that needs a screen: it runs under DISPLAY, or under xvfb-run when that exists, and is skipped
/// otherwise, unless HAULPARK_REQUIRE_DISPLAY=1 says it must run (and then fails if it cannot).
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("HAULPARK_REQUIRE_DISPLAY") != "1" && DisplayRunner.Find() is null)
        {
            Skip = "No display and no xvfb-run; set HAULPARK_REQUIRE_DISPLAY=1 to make this a failure.";
        }
    }
}
