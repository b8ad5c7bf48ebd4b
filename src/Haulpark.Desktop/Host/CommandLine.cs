/*
 * Turns the argument list into a HostOptions, or into null and an error text. Parse walks the list
 * once, splits off a value written as --name=value, and lets the option's case check the value and
 * replace the options with a changed copy. The cases share the loop index: a value standing in the
 * next argument is consumed by moving the index on. The first bad argument ends the parse, and the
 * rule that ties two options together is checked after the loop. Clicks and sizes have small
 * parsers of their own below.
 */
using System.Globalization;
using Haulpark.Desktop.Bench;

namespace Haulpark.Desktop.Host;

/// <summary>Reads the desktop's command line. Anything unknown or malformed is an error, never a guess.</summary>
public static class CommandLine
{
    /// <summary>The word after --bench that picks the city benchmark.</summary>
    public const string CityBenchName = "city";

    /// <summary>
    /// The ranges and words here are typed by hand, so a change to a limit in Parse needs the same
    /// change in this text. The indentation of the closing quotes is cut from each line, which
    /// leaves the options two spaces in.
    /// </summary>
    public const string Usage = """
        Usage: Haulpark.Desktop [options]

          --data-dir DIR     where the settings and the log are kept (default: the user's data folder)
          --scene NAME       the scene to start in (default: the entry menu)
          --level N          store N as the level to play ("TruckLevelID") before starting
          --frames N         quit after N drawn frames
          --screenshot FILE  save the last drawn frame as a PNG file
          --autoplay         let the level autopilot drive
          --replay           with --autoplay: watch the run's replay once the level ends
          --size WxH         window size in pixels (default 1280x720)
          --quality 0..2     graphics quality level (default: the stored choice, else 2)
          --mute             no sound
          --touch            act as a touch device: the pointer is one finger
          --dev-keys         enable the debug keys
          --seed N           seed of the game's random numbers
          --ads SPEC         the simulated ad network: delay=MIN-MAX (seconds), fill=0..1, seed=N,
                             watch=SECONDS, e.g. --ads delay=0.5-2,fill=0.8,seed=7
          --click X,Y@N      press the pointer at window pixel X,Y on frame N (repeatable)
          --camera N         press C N times once the scene has started (another camera view)
          --hold KEY:A-B     hold a key from drawn frame A to B, e.g. W:30-200 (repeatable; for screenshots)
          --show SCREEN      open a screen once the scene runs: settings, controls or pause (for screenshots)
          --lighting HOUR    light the first scene at day, dusk, overcast or night, whatever the sky setting (for pictures)
          --fixed-step       every drawn frame advances exactly 1/60 s of game time, without waiting for the display
          --verbose          show the game's log lines on the terminal too (they always go to the log file)
          --check-labels     on the last frame, list every shown label whose text runs past its box; exit 4 if any
          --press A,B,...    press these buttons by name, one every 10 frames (to reach a screen for --screenshot)
          --bench            measure frame times of the showcase at each quality level and exit; with
                             --scene of a level, the cost of the truck's mirrors at each mirror quality
          --bench city       measure a district's level (--scene NAME, default the city; --level N, default
                             its first) with the autopilot and full traffic at each quality against a
                             bare raylib loop drawing the same frames
          --profile          with --bench city: the median time of each section of the frame instead
          --traffic-bench    measure frame times of the city with and without its traffic, side by side, and exit
          --switch-bench N   make N scene switches round the menus and districts, print the memory they leave, and exit
          --version          print the game's version and quit
          --write-icons DIR  write the game's icon as haulpark.png, .ico and .icns into DIR and quit
          --help             show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why and the result is null.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Options that are not given keep the defaults of HostOptions. When a single-valued option
        // is repeated the last one wins, while --hold, --click and --press add to their lists.
        var o = new HostOptions();
        error = null;
        // The index also moves inside the body, when an option takes the following argument as its
        // value.
        for (var i = 0; i < args.Count; i++)
        {
            // A null entry is treated as an empty string and ends in the default case as an
            // unexpected argument.
            var arg = args[i] ?? "";
            string name;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The split is at the first equals sign, so --ads=delay=0.5-2,fill=0.8 gives the name
            // --ads and the value delay=0.5-2,fill=0.8. The position must be past 2 so that a name
            // is left after the dashes; --=x stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            // Fetches the current option's value, or null if there is none. It may advance the
            // loop index, so a case calls it once and keeps the result; a second call could
            // swallow another argument.
            string? Value()
            {
                // An inline value wins even when empty: --scene= yields an empty string and leaves
                // the next argument alone.
                if (inline is not null)
                {
                    return inline;
                }
                // Two dashes mark the next option, so --scene --mute finds no value for --scene. A
                // single dash is let through, which is what makes --seed -5 work.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }
                return null;
            }

            // Names are matched exactly, upper and lower case included, so --Mute is unknown.
            switch (name)
            {
                // The scan goes on after this, so a bad argument further along still makes the
                // whole parse fail.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                // Plain switches. --mute=1 is refused here, while in --mute 1 the 1 is left in the
                // list and refused by the default case on the next pass.
                case "--autoplay" or "--replay" or "--mute" or "--touch" or "--dev-keys" or "--fixed-step" or "--traffic-bench" or "--verbose" or "--profile" or "--check-labels":
                    if (inline is not null)
                    {
                        error = $"Option '{name}' takes no value.";
                        return null;
                    }
                    // The last arm stands for --profile. A switch added to the case label above
                    // without an arm of its own would turn on Profile instead.
                    o = name switch
                    {
                        "--autoplay" => o with { Autoplay = true },
                        "--replay" => o with { Replay = true },
                        "--mute" => o with { Mute = true },
                        "--touch" => o with { Touch = true },
                        "--dev-keys" => o with { DevKeys = true },
                        "--fixed-step" => o with { FixedStep = true },
                        "--traffic-bench" => o with { TrafficBench = true },
                        "--verbose" => o with { Verbose = true },
                        "--check-labels" => o with { CheckLabels = true },
                        _ => o with { Profile = true },
                    };
                    break;
                // The value is optional, so Value() would be too greedy here: the next argument is
                // taken just when it is exactly the city name. --bench --scene parts therefore
                // leaves --scene for the next pass, and --bench foo fails there as an unexpected
                // argument.
                case "--bench":
                    {
                        // An optional word: which benchmark; none is the showcase (or the mirrors with --scene).
                        var v = inline ?? (i + 1 < args.Count && args[i + 1] == CityBenchName ? args[++i] : null);
                        // Reached with another word only through the inline form, such as
                        // --bench=foo or an empty --bench=.
                        if (v is not (null or CityBenchName))
                        {
                            error = $"Option '--bench' takes nothing or '{CityBenchName}', not '{v}'.";
                            return null;
                        }
                        // Both flags are written together, so a later bare --bench takes back an
                        // earlier choice of the city.
                        o = o with { Bench = true, CityBench = v is not null };
                        break;
                    }
                case "--hold":
                    {
                        var v = Value();
                        if (KeyHold.Parse(v) is not { } hold)
                        {
                            error = $"Option '--hold' needs a key and a frame range such as W:30-200, not '{v}'.";
                            return null;
                        }
                        // Builds a new list with the hold at its end, so repeated holds keep the
                        // order of the command line.
                        o = o with { Holds = [.. o.Holds, hold] };
                        break;
                    }
                case "--lighting":
                    {
                        var v = Value();
                        // Enum.TryParse accepts numbers as well as names, so a text like 1 could
                        // pass as a preset. IsDefined refuses numbers that match no preset, and
                        // the int.TryParse test refuses the rest. Case does not matter for the
                        // names.
                        if (!Enum.TryParse<Game.Lighting.LightingPreset>(v, ignoreCase: true, out var hour) || !Enum.IsDefined(hour) || int.TryParse(v, out _))
                        {
                            error = $"Option '--lighting' needs day, dusk, overcast or night, not '{v}'.";
                            return null;
                        }
                        o = o with { Lighting = hour };
                        break;
                    }
                case "--show":
                    {
                        var v = Value();
                        // Unlike the lighting names, these words must be in lower case; a missing
                        // value is null and fails the same test.
                        if (v is not ("settings" or "controls" or "pause"))
                        {
                            error = $"Option '--show' needs settings, controls or pause, not '{v}'.";
                            return null;
                        }
                        o = o with { Show = v };
                        break;
                    }
                case "--data-dir" or "--scene" or "--screenshot":
                    {
                        var v = Value();
                        // Catches a missing value, an empty inline one and one of nothing but
                        // spaces.
                        if (string.IsNullOrWhiteSpace(v))
                        {
                            error = $"Option '{name}' needs a value.";
                            return null;
                        }
                        // Checked at parse time, so a wrong ending is reported before any frame is
                        // drawn. Case is ignored: Shot.PNG passes.
                        if (name == "--screenshot" && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            error = $"Option '--screenshot' needs a file name ending in .png, not '{v}'.";
                            return null;
                        }
                        o = name switch
                        {
                            "--data-dir" => o with { DataDir = v },
                            "--scene" => o with { Scene = v },
                            _ => o with { Screenshot = v },
                        };
                        break;
                    }
                case "--level" or "--frames" or "--quality" or "--seed" or "--camera" or "--switch-bench":
                    {
                        var v = Value();
                        if (v is null)
                        {
                            error = $"Option '{name}' needs a number.";
                            return null;
                        }
                        // Accepts digits with an optional leading sign, and no spaces, decimals or
                        // thousands separators. A number too large for an int, such as 3000000000,
                        // also fails here and gets the whole-number message.
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        {
                            error = $"Option '{name}' needs a whole number, not '{v}'.";
                            return null;
                        }
                        // Both bounds are inclusive. The last arm is --seed, which may be any int,
                        // so the range test below cannot refuse it.
                        var (min, max) = name switch
                        {
                            "--frames" or "--switch-bench" => (1, int.MaxValue),
                            "--quality" => (0, 2),
                            "--level" or "--camera" => (0, int.MaxValue),
                            _ => (int.MinValue, int.MaxValue),
                        };
                        if (n < min || n > max)
                        {
                            // An upper bound of int.MaxValue is no real limit and is left out of
                            // the message: --frames 0 must be at least 1, while --quality 3 must
                            // be between 0 and 2.
                            error = max == int.MaxValue
                                ? $"Option '{name}' must be at least {min}, not {n}."
                                : $"Option '{name}' must be between {min} and {max}, not {n}.";
                            return null;
                        }
                        // The last arm is --seed again; a new numeric option needs an arm both
                        // here and in the range table.
                        o = name switch
                        {
                            "--level" => o with { Level = n },
                            "--frames" => o with { Frames = n },
                            "--quality" => o with { Quality = n },
                            "--camera" => o with { Camera = n },
                            "--switch-bench" => o with { SwitchBench = n },
                            _ => o with { Seed = n },
                        };
                        break;
                    }
                case "--ads":
                    {
                        var v = Value();
                        // No value, an empty one and a list of nothing but commas are refused alike.
                        var ads = v is null || NoItems(v) ? null : Kits.Ads.AdNetworkSettings.Parse(v, out error);
                        if (ads is null)
                        {
                            // The text is built before it is assigned, so the error read inside it
                            // is still the reason AdNetworkSettings.Parse gave. If that parser was
                            // skipped and error is still null, the message says that no value was
                            // given.
                            error = $"Option '--ads' needs a setting such as delay=0.5-2,fill=0.8,seed=7: {error ?? "no value given"}.";
                            return null;
                        }
                        o = o with { Ads = ads };
                        break;
                    }
                case "--click":
                    {
                        var v = Value();
                        if (v is null || !TryParseClick(v, out var click))
                        {
                            error = $"Option '--click' needs X,Y@FRAME such as 640,360@90 (frame 1 or later), not '{v}'.";
                            return null;
                        }
                        // Added in the order given; clicks are not sorted by frame here.
                        o = o with { Clicks = [.. o.Clicks, click] };
                        break;
                    }
                case "--press":
                    {
                        var v = Value();
                        // A list of bare commas would add no names and pass unnoticed, so it is
                        // refused like a missing value.
                        if (v is null || NoItems(v))
                        {
                            error = "Option '--press' needs button names separated by commas.";
                            return null;
                        }
                        // Names are trimmed and empty items dropped, so "Play, ,Back" adds Play
                        // and Back. Whether such buttons exist is not checked here.
                        o = o with { Presses = [.. o.Presses, .. v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)] };
                        break;
                    }
                case "--size":
                    {
                        var v = Value();
                        if (v is null || !TryParseSize(v, out var w, out var h))
                        {
                            error = $"Option '--size' needs a size such as 1280x720 (each side 160 to 8192), not '{v}'.";
                            return null;
                        }
                        // SizeGiven records that a size was typed, which the numbers alone cannot
                        // show when they equal the default.
                        o = o with { Width = w, Height = h, SizeGiven = true };
                        break;
                    }
                default:
                    // A leading dash suggests a mistyped option, anything else a stray word, and
                    // the message differs to match.
                    error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
                    return null;
            }
        }
        // Waits until the loop is done so that the two options may come in either order.
        if (o.Profile && !o.CityBench)
        {
            error = "Option '--profile' belongs to '--bench city'.";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Reads X,Y@FRAME: 640,360@90 splits at the @ into 640,360 and 90, then at the comma into 640
    /// and 360. On failure click is left at its default.
    /// </summary>
    private static bool TryParseClick(string text, out ScriptedClick click)
    {
        click = default;
        var at = text.Split('@');
        if (at.Length != 2)
        {
            return false;
        }
        var xy = at[0].Split(',');
        if (xy.Length == 2
            && int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            && int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && frame >= 1)
        {
            click = new ScriptedClick(x, y, frame);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Reads WxH with a small or capital x. 1280x720x2 fails because it splits into three parts.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Set first because the && chain may stop before either out parameter is written. After a
        // failure they can hold a refused number, as 100 from 100x720, so the caller uses them
        // just on success.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 8192
            && height is >= 160 and <= 8192;
    }

    /// <summary>True when a comma-separated value names nothing ("", " ", ",,,").</summary>
    private static bool NoItems(string value) => value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Length == 0;
}
