/*
 * Turns the program's arguments into a LaunchOptions, or into an exit code and a message. TryParse
 * declares the options with their own parsers and validators, strips the parser library's extras,
 * looks for options left without a value, parses, and then checks combinations that a single
 * option cannot judge. A null result means go on with the options; a number means exit with that
 * code. Whole and TryParseSize do the strict number reading, and CutQuoted together with Echo.Cut
 * keeps mistyped text short in messages. Nothing is kept between calls, and text goes only to the
 * two writers passed in.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Cli;

/// <summary>The program's options. Any mistake is a clear message and exit code 2; --help lists the options.</summary>
internal static class CommandLine
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses the arguments. Returns null with the options when the program should go on; otherwise the exit code
    /// (0 after --help, 2 after an error, with the message written to <paramref name="error"/>).
    /// </summary>
    public static int? TryParse(string[] args, TextWriter output, TextWriter error, out LaunchOptions options)
    {
        // Set before the first return, so a caller that gets an exit code back still holds a
        // default instance, not null.
        options = new LaunchOptions();
        if (args.Length == 0)
        {
            // How a player starts the game (the applications menu, a double click): nothing to read, so the parser
            // (some tens of milliseconds before the window can open) is not even built.
            return null;
        }
        var scene = new Option<string>("--scene") { Description = "First scene (default: the menu, \"Main\")", HelpName = "NAME" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 toggles at run time)" };
        var windowed = new Option<string>("--windowed") { Description = "Start in a window of this size, e.g. 1280x723", HelpName = "WxH" };
        var mute = new Option<bool>("--mute") { Description = "No sound" };
        var dataDir = new Option<string>("--data-dir") { Description = "Where progress and the log are kept", HelpName = "DIR" };
        // The nullable type keeps "not given" apart from a given 0: without --seed the value is
        // null, with --seed 0 it is 0. The other optional numbers work the same way.
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound device: frames at a fixed 60 Hz, as fast as the machine runs" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The built-in player plays every chapter through the pointer, then exits" };
        var chapter = new Option<int?>("--chapter") { Description = "With --autoplay: play this chapter (1 to 4) only", HelpName = "N" };
        var inputMode = new Option<string>("--input") { Description = "With --autoplay: play through the pointer (the default) or by keys alone (keys)", HelpName = "pointer|keys" };
        // Any other word becomes a parse error here, so the later comparison with "keys" has only
        // null, "pointer" and "keys" to tell apart.
        inputMode.AcceptOnlyFromAmong("pointer", "keys");
        var unlockAll = new Option<bool>("--unlock-all") { Description = "Store every chapter card as unlocked before the first scene" };
        var until = new Option<string>("--until") { Description = "Exit as soon as this scene has loaded", HelpName = "SCENE" };
        var frames = new Option<long?>("--frames") { Description = "Exit after this many frames", HelpName = "N" };
        var monkey = new Option<float?>("--monkey") { Description = "The random-input player taps, holds, drags and presses back (in a window it also resizes it and switches full screen) for this many simulated seconds in each scene it reaches (with --seed to repeat a run); exits 1 on any exception", HelpName = "SECONDS" };
        var listScenes = new Option<bool>("--list-scenes") { Description = "Print the names of the scenes that are laid out, one a line, and exit" };
        var version = new Option<bool>("--version") { Description = "Print the program's name and version, and exit" };
        var audioOut = new Option<string>("--audio-out") { Description = "With --headless: write the run's sound as the window plays it to this WAV file (48 kHz stereo), with its music and effects apart beside it", HelpName = "FILE" };
        var screenshots = new Option<string>("--screenshots") { Description = "Save a PNG of the window when each scene has settled, and at the end", HelpName = "DIR" };

        // Custom parsers replace the library's own conversion, so that a bad number and one out of
        // range give the same plain message. They run inside root.Parse, and their errors come out
        // in result.Errors.
        seed.CustomParser = r => Whole<int>(r, "--seed", int.MinValue, int.MaxValue, "a whole number");
        chapter.CustomParser = r => Whole<int>(r, "--chapter", 1, 4, "a chapter from 1 to 4");
        frames.CustomParser = r => Whole<long>(r, "--frames", 1, long.MaxValue, "a count of 1 or more");
        monkey.CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // The invariant culture makes "0.5" mean one half whatever the system's decimal sign.
            // The range test also stops what float parsing lets through: NaN fails both
            // comparisons and infinity exceeds the maximum.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= MinMonkeySeconds && v <= MaxMonkeySeconds)
            {
                return v;
            }

            r.AddError($"--monkey wants a number of seconds from {MinMonkeySeconds:0.###} (one frame) to {MaxMonkeySeconds}; got '{Echo.Cut(text)}'");
            // The null is not mistaken for "not given", because the error added just before makes
            // TryParse return before it builds the options.
            return null;
        };
        // Only checks the text and drops the size; the size is read again from the same text once
        // the whole line has proved valid.
        windowed.Validators.Add(r =>
        {
            if (!TryParseSize(r.GetValueOrDefault<string>(), out _))
            {
                r.AddError($"--windowed wants WIDTHxHEIGHT in pixels between {MinSide} and {MaxSide}, like 1280x723; got '{Echo.Cut(r.GetValueOrDefault<string>())}'");
            }
        });
        foreach (var o in new[] { scene, until, dataDir, screenshots, audioOut })
        {
            // A quoted empty or blank argument, as in --scene "", still counts as a value for the
            // parser, so it has to be turned down here.
            o.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
                {
                    r.AddError($"{r.Option.Name} wants a value");
                }
            });
        }

        var root = new RootCommand("Scoopworks: run the ice-cream factory.")
        {
            scene, fullscreen, windowed, mute, dataDir, seed, headless, autoplay, chapter, inputMode, unlockAll, until, frames, monkey, screenshots, audioOut, listScenes, version,
        };

        // Only the options above and --help: not the parser's own version switch, nor completion directives.
        foreach (var v in root.Options.OfType<VersionOption>().ToList())
        {
            // The library's version switch has the same name as the --version option declared
            // above, so it must go before parsing. ToList takes a copy first, because removing
            // from the collection while enumerating it would throw.
            root.Options.Remove(v);
        }

        root.Directives.Clear();

        // An option that wants a value followed straight by another option ("--scene --data-dir D") would take
        // that option's name as its value, and the parser would then find D unrecognized: say what is missing.
        var valueOptions = root.Options.Where(o => o is not HelpOption && o.ValueType != typeof(bool)).ToList();
        // Holds the switches and --help as well as the options with values, since any of them can
        // follow a forgotten value. A negative number is not in the set, so "--seed -5" passes the
        // scan.
        var known = root.Options.SelectMany(o => o.Aliases.Append(o.Name)).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // Fires when the option is the last argument or the next argument is exactly a known
            // name. With "--frames --mute" it reports --frames and stops at that first mistake.
            // The form "--scene=X" is a single argument equal to no name, so it is left to the
            // parser.
            if (valueOptions.FirstOrDefault(o => o.Name == args[i] || o.Aliases.Contains(args[i])) is { } wants
                && (i + 1 == args.Length || known.Contains(args[i + 1])))
            {
                error.WriteLine($"error: {wants.Name} wants a value");
                error.WriteLine("Run with --help to see the options.");
                return UsageError;
            }
        }

        var result = root.Parse(args);
        // The library's messages quote the user's text in full. CutQuoted shortens quoted runs
        // longer than Echo.MaxLength and leaves shorter ones as they are.
        var errors = result.Errors.Select(e => CutQuoted(e.Message)).ToList();
        // Combinations are looked at only after a clean parse, because reading the value of an
        // option that failed to convert can throw.
        if (errors.Count == 0)
        {
            if (result.GetValue(chapter) is not null && !result.GetValue(autoplay))
            {
                errors.Add("--chapter only works with --autoplay");
            }

            // Tests whether the option was given, not what it says, so "--input pointer" without
            // --autoplay is refused although it names the default.
            if (result.GetValue(inputMode) is not null && !result.GetValue(autoplay))
            {
                errors.Add("--input only works with --autoplay");
            }

            if (result.GetValue(monkey) is not null && result.GetValue(autoplay))
            {
                errors.Add("--monkey and --autoplay cannot be used together");
            }

            if (result.GetValue(audioOut) is not null && !result.GetValue(headless))
            {
                errors.Add("--audio-out only works with --headless");
            }

            if (result.GetValue(fullscreen) && result.GetValue(windowed) is not null)
            {
                errors.Add("--fullscreen and --windowed cannot be used together");
            }
        }

        // Everything collected is printed, so two forbidden combinations on one line give two
        // error lines before the hint.
        if (errors.Count > 0)
        {
            foreach (var e in errors)
            {
                error.WriteLine("error: " + e);
            }

            error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }

        // Comes after the error exit, so a forbidden combination wins over --help. Invoke gets the
        // caller's writers, which keeps the help text off the console unless they point there.
        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return 0;
        }

        // The remaining options are ignored here, but they had to be valid to get this far.
        if (result.GetValue(version))
        {
            output.WriteLine(App.ProgramVersion.Line);
            return 0;
        }

        // The result can be ignored: the validator has already refused bad text, and a missing
        // --windowed gives null text, which reads as success with a null size.
        TryParseSize(result.GetValue(windowed), out var size);
        options = new LaunchOptions
        {
            Scene = result.GetValue(scene),
            Fullscreen = result.GetValue(fullscreen),
            Windowed = size,
            Mute = result.GetValue(mute),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Chapter = result.GetValue(chapter),
            ByKeys = result.GetValue(inputMode) == "keys",
            UnlockAll = result.GetValue(unlockAll),
            Until = result.GetValue(until),
            Frames = result.GetValue(frames),
            Monkey = result.GetValue(monkey),
            ListScenes = result.GetValue(listScenes),
            Screenshots = result.GetValue(screenshots),
            AudioOut = result.GetValue(audioOut),
        };
        return null;
    }

    /// <summary>A parser message with every quoted value in it cut to a readable length.</summary>
    private static string CutQuoted(string message) =>
        System.Text.RegularExpressions.Regex.Replace(message, "'([^']{" + (Echo.MaxLength + 1) + ",})'", m => "'" + Echo.Cut(m.Groups[1].Value) + "'");

    /// <summary>Reads a whole number within a range, or reports in plain words what was wanted.</summary>
    private static T? Whole<T>(ArgumentResult r, string option, T min, T max, string wanted)
        where T : struct, IBinaryInteger<T>
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // AllowLeadingSign takes "-5" and "+5" but no spaces, separators or decimals, so "1,000"
        // fails. A number too big for T fails in TryParse, and "--chapter 5" parses but exceeds
        // max; both end in the same message, here "--chapter wants a chapter from 1 to 4; got
        // '5'".
        if (T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        r.AddError($"{option} wants {wanted}; got '{Echo.Cut(text)}'");
        return null;
    }

    /// <summary>
    /// 24 hours (24 × 60 × 60 seconds), itself allowed, and counted for each scene the random-input
    /// player reaches.
    /// </summary>
    private const float MaxMonkeySeconds = 86400f;

    // One frame at the fixed 60 Hz: less than that would play nothing at all.
    private const float MinMonkeySeconds = 1f / 60f;

    /// <summary>
    /// Both limits are inclusive and hold for width and height alike: 200x200 passes, 199x800 does
    /// not.
    /// </summary>
    private const int MinSide = 200;
    private const int MaxSide = 16384;

    /// <summary>Reads "WxH" (an 'x' or 'X' between two whole numbers); null text reads as no size.</summary>
    public static bool TryParseSize(string? text, out (int Width, int Height)? size)
    {
        // Stays null both for absent text and for bad text; only the return value tells the two
        // apart.
        size = null;
        if (text is null)
        {
            return true;
        }

        var parts = text.Trim().Split('x', 'X');
        // NumberStyles.None allows digits only, so "1280 x 723" and "-1280x723" fail, while blanks
        // around the whole text were trimmed off. "1280x723x1" splits into three parts and fails
        // on the count.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            return false;
        }

        size = (w, h);
        return true;
    }
}
