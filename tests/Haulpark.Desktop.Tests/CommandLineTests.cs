/*
 * Pins down how the desktop command line is read: the values it yields, its defaults and the exact
 * wording of its refusals. Most tests hand an argument array to CommandLine.Parse, which returns
 * the options with a null error, or null with one message. The last test goes through Program.Main
 * instead, to check the exit code and what reaches standard error. The messages are compared in
 * full, so rewording one in the parser means changing it here too.
 */
using Haulpark.Desktop.Bench;
using Haulpark.Desktop.Host;

namespace Haulpark.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Most values follow as a separate argument, while --seed=-3 uses the joined form with a
        // negative number.
        var o = CommandLine.Parse(
            ["--data-dir", "/tmp/x", "--scene", "showcase", "--level", "7", "--frames", "60", "--screenshot", "a/b.png",
             "--autoplay", "--size", "800x600", "--quality", "1", "--mute", "--touch", "--dev-keys", "--seed=-3", "--fixed-step", "--switch-bench", "150"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("showcase", o.Scene);
        Assert.Equal(7, o.Level);
        Assert.Equal(60, o.Frames);
        Assert.Equal("a/b.png", o.Screenshot);
        // One assertion covers five switches, so a failure here does not say which of them was not
        // set.
        Assert.True(o.Autoplay && o.Mute && o.Touch && o.DevKeys && o.FixedStep);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(1, o.Quality);
        Assert.Equal(-3, o.Seed);
        Assert.Equal(150, o.SwitchBench);
    }

    /// <summary>
    /// The empty array stands for a start without arguments, where Verbose must be off.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--verbose" }, true)]
    public void Game_log_lines_reach_the_terminal_only_with_verbose(string[] args, bool verbose)
    {
        Assert.Equal(verbose, CommandLine.Parse(args, out _)!.Verbose);
        Assert.Contains("--verbose", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Defaults_to_the_reference_window_size()
    {
        var o = CommandLine.Parse([], out _);
        Assert.NotNull(o);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Frames stays null when it is not given, which keeps "no limit asked for" apart from any
        // number; --frames itself accepts nothing below 1.
        Assert.Null(o.Frames);
        Assert.False(o.Help);
    }

    /// <summary>
    /// Each row is a command line and the whole message it must give. The rows also fix what counts
    /// as a value: "--scene --mute" leaves --scene without one because the next argument is an
    /// option, whereas "--level -1" takes -1 as the value and refuses it for its range.
    /// </summary>
    [Theory]
    [InlineData("--nonsense", "Unknown option '--nonsense'.")]
    [InlineData("stray", "Unexpected argument 'stray'.")]
    [InlineData("--frames", "Option '--frames' needs a number.")]
    [InlineData("--frames abc", "Option '--frames' needs a whole number, not 'abc'.")]
    [InlineData("--frames 0", "Option '--frames' must be at least 1, not 0.")]
    [InlineData("--switch-bench 0", "Option '--switch-bench' must be at least 1, not 0.")]
    [InlineData("--quality 3", "Option '--quality' must be between 0 and 2, not 3.")]
    [InlineData("--level -1", "Option '--level' must be at least 0, not -1.")]
    [InlineData("--size 1280", "Option '--size' needs a size such as 1280x720 (each side 160 to 8192), not '1280'.")]
    [InlineData("--size 10x10", "Option '--size' needs a size such as 1280x720 (each side 160 to 8192), not '10x10'.")]
    [InlineData("--screenshot shot.jpg", "Option '--screenshot' needs a file name ending in .png, not 'shot.jpg'.")]
    [InlineData("--scene --mute", "Option '--scene' needs a value.")]
    [InlineData("--mute=yes", "Option '--mute' takes no value.")]
    [InlineData("--ads fill=2", "Option '--ads' needs a setting such as delay=0.5-2,fill=0.8,seed=7: 'fill=2' is not one of delay=MIN-MAX (seconds, 0 to 60), fill=0..1, seed=N, watch=SECONDS.")]
    [InlineData("--ads", "Option '--ads' needs a setting such as delay=0.5-2,fill=0.8,seed=7: no value given.")]
    [InlineData("--ads=", "Option '--ads' needs a setting such as delay=0.5-2,fill=0.8,seed=7: no value given.")]
    [InlineData("--ads ,,", "Option '--ads' needs a setting such as delay=0.5-2,fill=0.8,seed=7: no value given.")]
    [InlineData("--press ,,,", "Option '--press' needs button names separated by commas.")]
    [InlineData("--press= ", "Option '--press' needs button names separated by commas.")]
    [InlineData("--click 10,20", "Option '--click' needs X,Y@FRAME such as 640,360@90 (frame 1 or later), not '10,20'.")]
    [InlineData("--bench=town", "Option '--bench' takes nothing or 'city', not 'town'.")]
    [InlineData("--profile", "Option '--profile' belongs to '--bench city'.")]
    [InlineData("--bench --profile", "Option '--profile' belongs to '--bench city'.")]
    [InlineData("--click 10,20@0", "Option '--click' needs X,Y@FRAME such as 640,360@90 (frame 1 or later), not '10,20@0'.")]
    public void Refuses_unknown_and_malformed_options(string args, string message)
    {
        // Split cuts at every single space, so "--press= " becomes "--press=" and an empty
        // argument. A row therefore cannot hold a value that contains a space.
        var o = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(o);
        Assert.Equal(message, error);
    }

    /// <summary>
    /// The value of --bench is optional. "--bench city" and "--bench=city" both select the city
    /// run, while in "--bench --scene City1" the next argument is an option, so the plain benchmark
    /// runs. Level stays null unless it is given.
    /// </summary>
    [Theory]
    [InlineData("--bench", true, false, false, null)]
    [InlineData("--bench city", true, true, false, null)]
    [InlineData("--bench=city --profile --level 3", true, true, true, 3)]
    [InlineData("--bench --scene City1", true, false, false, null)]
    public void Reads_which_benchmark_to_run(string args, bool bench, bool city, bool profile, int? level)
    {
        var o = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal((bench, city, profile, level), (o!.Bench, o.CityBench, o.Profile, o.Level));
    }

    [Fact]
    public void Reads_the_ad_network_settings_and_scripted_clicks()
    {
        // The delay range 0.2-1.5 splits into the minimum and maximum load times. --click is given
        // twice, once in each form, and both clicks must be kept in the order given.
        var o = CommandLine.Parse(["--ads", "delay=0.2-1.5,fill=0.25,seed=9,watch=2", "--click", "640,360@90", "--click=10,20@91"], out var error);

        Assert.Null(error);
        Assert.NotNull(o?.Ads);
        Assert.Equal((0.2f, 1.5f, 0.25f, 9, 2f), (o.Ads.MinLoadSeconds, o.Ads.MaxLoadSeconds, o.Ads.FillRate, o.Ads.Seed, o.Ads.RewardedSeconds));
        Assert.Equal([new ScriptedClick(640, 360, 90), new ScriptedClick(10, 20, 91)], o.Clicks);
    }

    [Fact]
    public void Press_lists_buttons_in_order_across_repeats()
    {
        // Commas separate names and the spaces around them are trimmed, but a space inside a name
        // stays: "Customise, Tab Exhaust" gives two names. The second --press adds to the list
        // rather than replacing it.
        var o = CommandLine.Parse(["--press", "Customise, Tab Exhaust", "--press=Exhaust 1"], out var error)!;

        Assert.Null(error);
        Assert.Equal(["Customise", "Tab Exhaust", "Exhaust 1"], o.Presses);
        // Without a value --press gets the same message as a list of bare commas.
        Assert.Null(CommandLine.Parse(["--press"], out error));
        Assert.Equal("Option '--press' needs button names separated by commas.", error);
    }

    [Fact]
    public void Screenshot_helpers_hold_keys_over_frames_and_open_a_screen()
    {
        var o = CommandLine.Parse(["--hold", "W:10-200", "--hold=space:5-6", "--show", "pause", "--size", "900x506"], out var error);
        Assert.Null(error);
        // Key names ignore case, as "space" gives Key.Space.
        Assert.Equal([new KeyHold(Engine.Input.Key.W, 10, 200), new KeyHold(Engine.Input.Key.Space, 5, 6)], o!.Holds);
        Assert.Equal("pause", o.Show);
        Assert.True(o.SizeGiven);
        // The last frame is included: W:10-200 still holds at frame 200 and lets go at 201.
        Assert.True(o.Holds[0].HeldAt(200) && !o.Holds[0].HeldAt(201));
        Assert.False(CommandLine.Parse([], out _)!.SizeGiven);

        // A range that runs backwards, such as 9-3, is refused rather than swapped.
        Assert.Null(CommandLine.Parse(["--hold", "W:9-3"], out error));
        Assert.Equal("Option '--hold' needs a key and a frame range such as W:30-200, not 'W:9-3'.", error);
        Assert.Null(CommandLine.Parse(["--show", "garage"], out error));
        Assert.Equal("Option '--show' needs settings, controls or pause, not 'garage'.", error);
        Assert.Contains("--hold", CommandLine.Usage, StringComparison.Ordinal);
        Assert.Contains("--show", CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null hour marks a value that must be refused. "Dusk" shows that case is ignored, and "3"
    /// that a number is not accepted in place of a name, although enum parsing in .NET would take
    /// it.
    /// </summary>
    [Theory]
    [InlineData("night", Game.Lighting.LightingPreset.Night)]
    [InlineData("Dusk", Game.Lighting.LightingPreset.Dusk)]
    [InlineData("3", null)]
    [InlineData("noon", null)]
    public void Lighting_takes_an_hour_by_name(string value, Game.Lighting.LightingPreset? hour)
    {
        var o = CommandLine.Parse(["--lighting", value], out var error);
        // When Parse refuses the value, o is null and o?.Lighting is null too, so one comparison
        // serves both the accepted and the refused rows.
        Assert.Equal(hour, o?.Lighting);
        Assert.Equal(hour is null ? $"Option '--lighting' needs day, dusk, overcast or night, not '{value}'." : null, error);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // The list is kept by hand, so a new option has to be added here before its place in the
        // usage text is checked.
        foreach (var name in new[] { "--data-dir", "--scene", "--level", "--frames", "--screenshot", "--autoplay", "--size", "--quality", "--mute", "--touch", "--dev-keys", "--seed", "--fixed-step", "--ads", "--click", "--press", "--help" })
        {
            Assert.Contains(name, CommandLine.Usage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Malformed_command_line_exits_non_zero_with_the_usage()
    {
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when the assertion fails; otherwise later output would go into this
        // StringWriter.
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            // "ten" is refused while the arguments are parsed, and Main reports that as exit code
            // 2.
            Assert.Equal(2, Program.Main(["--frames", "ten"]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("Option '--frames' needs a whole number, not 'ten'.", err.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage:", err.ToString(), StringComparison.Ordinal);
    }
}
