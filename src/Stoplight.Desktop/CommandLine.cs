/*
 * Turns the arguments of the play command into a LaunchOptions, or throws a CommandLineException
 * at the first problem it meets. Parse walks the list once from left to right, and converts and
 * range-checks each value as it is read. CheckCombinations runs after the walk, because options
 * may come in any order and a partner can stand later on the line. A null property means the
 * option was not given, and the combination rules rest on that. Numbers are read with the
 * invariant culture, so one command line means the same on every machine.
 */
using System.Globalization;

namespace Stoplight.Desktop;

/// <summary>A command line the program cannot run with; the message names the option.</summary>
public sealed class CommandLineException(string option, string message) : Exception(message)
{
    /// <summary>
    /// For a clash between options this is just one of those involved; for an unknown option it is
    /// the whole argument as typed, including any "=value".
    /// </summary>
    public string Option { get; } = option;
}

/// <summary>
/// Parses the command line of the play command. Scripts and tests depend on it, so the option
/// names are fixed; a bad option is one line naming it and exit status 2.
/// </summary>
public static class CommandLine
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int ExitBadOption = 2;
    /// <summary>
    /// Inclusive upper bound of --level. The usage text spells out 25 by itself, so the two have to
    /// change together.
    /// </summary>
    public const int LevelCount = 25;
    /// <summary>
    /// Matched exactly, case included. The error message is built from this array, but the usage
    /// text has its own copy of the names.
    /// </summary>
    public static readonly string[] AutoplayPolicies = ["perfect", "wrong", "idle", "human"];
    /// <summary>
    /// Parse does not hold --runners to these counts: any number from 1 to 100,000 is accepted.
    /// </summary>
    public static readonly int[] BenchRunnerCounts = [50, 300, 1000];
    public static readonly int[] SimBenchRunnerCounts = [50, 200, 1000];

    /// <summary>
    /// The indentation of the closing quotes is cut from the start of each line, so a line of text
    /// indented less than they are does not compile.
    /// </summary>
    public const string Usage = """
        usage: ./play [options]            window at the boot scene when no option is given
          --scene NAME | --level N         start in a scene, or in campaign level N (1-25)
          --headless                       no window, no audio, fixed 1/60 s frames
          --frames N | --seconds S         stop after N frames or S simulated seconds
          --seed S                         seed the shared random generator
          --autoplay perfect|wrong|idle|human  a bot plays through the same input path as a person
          --fire-mode drag|click           drag: press SCOPE, drag, release fires; click: right button
                                           toggles the scope, the pointer aims, a left click fires
          --aim-smoothing off|light|touch  how the view follows the aim (for this run)
          --balance [--seeds N]            the human bot over every level, N seeds each (40): a table
                  [--levels "3 8 Level_Mirror"]  only these levels (numbers or scene names)
          --campaign                       with --autoplay: play on through every level
          --rounds N                       with --campaign: the whole campaign N times in one
                                           process, with what it holds counted after each round
          --report json                    one JSON line on stdout at exit
          --data-dir DIR                   preferences, logs, analytics, notifications go here
          --offline                        no network at all
          --config-host URL                host of the remote configuration documents
          --screenshot PATH                window mode: save a PNG after the last frame, then exit
          --windowed | --fullscreen, --width W, --height H, --mute
          --bench-render [--runners N]     renderer against a plain instanced loop (N = 50, 300, 1000)
          --bench-sim [--runners N]        headless frame cost of the run level with N runners (N = 50, 200, 1000)
          --bench-startup                  start-up to the first frame against an empty program and a bare window
          --check-screenshot PATH          exit 0 when the PNG exists and is not one flat colour
          --quality low|medium|high        the look for this run (the settings page's choice is kept)
          --bench-scene NAME [--quality Q] a scene's real drawing against the plain instanced loop
        """;

    /// <summary>
    /// An empty list passes the checks and gives the untouched defaults. Just one problem is
    /// reported per run, the first found.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Option names as typed, without their values. Besides finding repeats, it tells
        // CheckCombinations which flags were given when two of them write the same property.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            // Null means there was no "=", while an empty string means "--name=" with nothing
            // after it, which still counts as a value.
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The split is at the first "=", so a value may contain more of them: "--scene=a=b"
            // gives the value "a=b". With "--=x" the index is 2, so the argument stays whole and
            // ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // A repeat is refused even when both values agree. Arguments with a single dash are
            // let through, so "-h -h" is accepted.
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException(name, $"option {name} is given more than once");

            // Moves the loop's own index past the value it takes, so call it once per option: a
            // second call would swallow the next argument. A following argument that starts with
            // "--" counts as the next option, not as a value. "--seed -5" therefore works, but a
            // value that itself begins with "--" needs the "=" form.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException(name, $"option {name} needs a value");
                return args[++i];
            }

            // Refuses "--mute=1" and also "--mute=". In "--mute 1" the flag is accepted and the 1
            // then fails as an unexpected argument.
            void NoValue()
            {
                if (inline is not null) throw new CommandLineException(name, $"option {name} takes no value");
            }

            switch (name)
            {
                case "--scene":
                    o.Scene = Value();
                    // Catches "--scene=" and a quoted empty argument. Whether the game has such a
                    // scene is settled later, in Prepare.
                    if (o.Scene.Length == 0) throw new CommandLineException(name, "option --scene needs a scene name");
                    break;
                case "--level": o.Level = Int(name, Value(), 1, LevelCount); break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--frames": o.Frames = Int(name, Value(), 1, int.MaxValue); break;
                case "--seconds": o.Seconds = Seconds(name, Value()); break;
                case "--seed": o.Seed = Int(name, Value(), int.MinValue, int.MaxValue); break;
                case "--autoplay":
                    o.Autoplay = Value();
                    if (Array.IndexOf(AutoplayPolicies, o.Autoplay) < 0)
                        throw new CommandLineException(name, $"option --autoplay must be one of {string.Join(", ", AutoplayPolicies)}, not '{o.Autoplay}'");
                    break;
                case "--campaign": NoValue(); o.Campaign = true; break;
                case "--report":
                    o.Report = Value();
                    if (o.Report != "json") throw new CommandLineException(name, $"option --report knows only 'json', not '{o.Report}'");
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (o.DataDir.Length == 0) throw new CommandLineException(name, "option --data-dir needs a directory");
                    break;
                case "--offline": NoValue(); o.Offline = true; break;
                case "--config-host": o.ConfigHost = Host(name, Value()); break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (o.Screenshot.Length == 0) throw new CommandLineException(name, "option --screenshot needs a file path");
                    break;
                case "--windowed": NoValue(); o.Fullscreen = false; break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--width": o.Width = Int(name, Value(), 160, 16384); break;
                case "--height": o.Height = Int(name, Value(), 120, 16384); break;
                case "--mute": NoValue(); o.Mute = true; break;
                case "--bench-render": NoValue(); o.BenchRender = true; break;
                case "--bench-sim": NoValue(); o.BenchSim = true; break;
                case "--bench-startup": NoValue(); o.BenchStartup = true; break;
                case "--runners": o.Runners = Int(name, Value(), 1, 100_000); break;
                case "--check-screenshot": o.CheckScreenshot = Value(); break;
                case "--quality":
                {
                    string q = Value();
                    if (!Stoplight.Game.GraphicsQuality.TryParse(q, out Stoplight.Game.QualityLevel level))
                        throw new CommandLineException(name, $"option --quality must be one of low, medium, high, not '{q}'");
                    // Stays null without the option, and DesktopLaunch.Prepare then leaves the
                    // run's quality level alone.
                    o.Quality = level;
                    break;
                }
                case "--bench-scene":
                    o.BenchScene = Value();
                    if (o.BenchScene.Length == 0) throw new CommandLineException(name, "option --bench-scene needs a scene name");
                    break;
                case "--fire-mode":
                    o.FireMode = Value() switch
                    {
                        "drag" => Stoplight.Game.FireMode.Drag,
                        "click" => Stoplight.Game.FireMode.Click,
                        string v => throw new CommandLineException(name, $"option --fire-mode must be drag or click, not '{v}'"),
                    };
                    break;
                case "--aim-smoothing":
                    o.AimSmoothing = Value() switch
                    {
                        "off" => Stoplight.Game.AimSmoothing.Off,
                        "light" => Stoplight.Game.AimSmoothing.Light,
                        "touch" => Stoplight.Game.AimSmoothing.Touch,
                        string v => throw new CommandLineException(name, $"option --aim-smoothing must be off, light or touch, not '{v}'"),
                    };
                    break;
                case "--balance": NoValue(); o.Balance = true; break;
                case "--seeds": o.Seeds = Int(name, Value(), 1, 10_000); break;
                // "3 8,Level_Mirror" becomes the three entries 3, 8 and Level_Mirror. A list with
                // spaces has to be quoted in the shell, or its second entry arrives as an
                // unexpected argument. Entries are not checked here.
                case "--levels": o.BalanceLevels = Value().Split([' ', ','], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                case "--rounds": o.Rounds = Int(name, Value(), 1, 1000); break;
                // Parsing carries on after this, so a bad option elsewhere on the line still
                // throws although help was asked for.
                case "--help" or "-h": o.Help = true; break;
                default:
                    // "--foo=3" is reported as unknown option --foo, and a word without a dash as
                    // an unexpected argument.
                    throw new CommandLineException(arg, arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{arg}'");
            }
        }
        CheckCombinations(o, seen);
        return o;
    }

    /// <summary>
    /// The first broken rule wins, so order decides the message: --balance with --campaign but no
    /// --autoplay is told that --campaign needs --autoplay, not that --balance excludes it.
    /// </summary>
    private static void CheckCombinations(LaunchOptions o, HashSet<string> seen)
    {
        if (o.Scene is not null && o.Level is not null)
            throw new CommandLineException("--level", "options --scene and --level exclude each other");
        if (o.Frames is not null && o.Seconds is not null)
            throw new CommandLineException("--seconds", "options --frames and --seconds exclude each other");
        // Both flags write Fullscreen and the later one would win, so the clash shows only in the
        // names seen.
        if (seen.Contains("--windowed") && seen.Contains("--fullscreen"))
            throw new CommandLineException("--fullscreen", "options --windowed and --fullscreen exclude each other");
        if (o.Campaign && o.Autoplay is null)
            throw new CommandLineException("--campaign", "option --campaign needs --autoplay");
        // Together with the rule above, --rounds needs --autoplay as well.
        if (o.Rounds is not null && !o.Campaign)
            throw new CommandLineException("--rounds", "option --rounds needs --campaign");
        if (o.Headless && o.Screenshot is not null)
            throw new CommandLineException("--screenshot", "option --screenshot needs a window; drop --headless");
        if (o.Runners is not null && !o.BenchRender && !o.BenchSim)
            throw new CommandLineException("--runners", "option --runners belongs to --bench-render or --bench-sim");
        // Counting the flags catches any two of the three with one test.
        if ((o.BenchRender ? 1 : 0) + (o.BenchSim ? 1 : 0) + (o.BenchStartup ? 1 : 0) > 1)
            throw new CommandLineException("--bench-sim", "options --bench-render, --bench-sim and --bench-startup exclude each other");
        if (o.Seeds is not null && !o.Balance)
            throw new CommandLineException("--seeds", "option --seeds belongs to --balance");
        if (o.BalanceLevels is not null && !o.Balance)
            throw new CommandLineException("--levels", "option --levels belongs to --balance");
        if (o.Balance && (o.Autoplay is not null || o.Scene is not null || o.Level is not null || o.Campaign))
            throw new CommandLineException("--balance", "option --balance picks its own levels and bot; drop --autoplay, --scene, --level and --campaign");
        if (o.BenchRender && o.Headless)
            throw new CommandLineException("--bench-render", "option --bench-render needs a window; drop --headless");
        if (o.BenchScene is not null && o.Headless)
            throw new CommandLineException("--bench-scene", "option --bench-scene needs a window; drop --headless");
    }

    /// <summary>
    /// Both bounds are inclusive. A leading sign is allowed, but spaces, separators, decimals and
    /// exponents are not.
    /// </summary>
    private static int Int(string option, string text, int min, int max)
    {
        // A number too big for an int fails here too, so 3000000000 is reported as not a whole
        // number instead of out of range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new CommandLineException(option, $"option {option} needs a whole number, not '{text}'");
        if (v < min || v > max)
            throw new CommandLineException(option, $"option {option} must be between {min} and {max}, not {v}");
        return v;
    }

    /// <summary>
    /// Gives a value above 0 and up to 86400. "1.5" is read; "1,5", "1e3" and anything with a minus
    /// sign are refused as not a number.
    /// </summary>
    private static double Seconds(string option, string text)
    {
        // NaN needs its own test: it compares false with everything, so it would slip through the
        // range check below.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v)
            || double.IsNaN(v) || double.IsInfinity(v))
            throw new CommandLineException(option, $"option {option} needs a number of seconds, not '{text}'");
        if (v <= 0 || v > 24 * 3600)
            throw new CommandLineException(option, $"option {option} must be more than 0 and at most a day, not {text}");
        return v;
    }

    // The configuration host is fetched from, so it must be a plain web address and nothing else.
    private static string Host(string option, string text)
    {
        // The order matters: uri is null when parsing fails, and the later tests read it. An
        // address carrying a user name or password is refused.
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0 || uri.UserInfo.Length > 0)
            throw new CommandLineException(option, $"option {option} needs an http or https address, not '{text}'");
        // Returns the text as typed, not the parsed form, with all trailing slashes removed.
        return text.TrimEnd('/');
    }
}
