/*
 * Feeds argument lists to the command line parser and scene names to the launcher's check, and
 * compares exit codes, messages and the resulting options. Both return a nullable code: null means
 * carry on and start the game, 0 means the request was answered by printing, and 2 means bad
 * usage. The parser writes to two string writers in place of the console, so no window or process
 * is needed. The scene tests build small scene lists of their own, except the last, which asks the
 * launcher for the real one.
 */
using Scoopworks.Desktop.App;
using Scoopworks.Desktop.Cli;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Gives a test the exit code, the options and both output texts from one call; the writers are
    /// new per call, so two parses in one test can't mix their messages.
    /// </summary>
    private static (int? Code, LaunchOptions Options, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.TryParse(args, output, error, out var options);
        return (code, options, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The cases cover unknown words, missing or malformed values, numbers out of range, and
    /// options that are fine alone but clash or lack a partner, such as --chapter without
    /// --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--windowed", "1280")]
    [InlineData("--windowed", "1280x")]
    [InlineData("--windowed", "axb")]
    [InlineData("--windowed", "-1280x723")]
    [InlineData("--windowed", "100x100")]
    [InlineData("--windowed", "99999x723")]
    [InlineData("--seed", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--chapter", "2")]
    [InlineData("--autoplay", "--chapter", "5")]
    [InlineData("--fullscreen", "--windowed", "1280x723")]
    [InlineData("--monkey", "0")]
    [InlineData("--monkey", "soon")]
    [InlineData("--monkey", "0.001")]
    [InlineData("--monkey", "10", "--autoplay")]
    [InlineData("--input", "keys")]
    [InlineData("--autoplay", "--input", "mouse")]
    [InlineData("--scene")]
    [InlineData("stray")]
    public void Bad_usage_is_a_clear_error_and_exit_code_2(params string[] args)
    {
        var (code, _, _, err) = Parse(args);

        Assert.Equal(2, code);
        Assert.StartsWith("error: ", err);
        Assert.Contains("--help", err);
    }

    [Fact]
    public void Error_messages_name_what_was_wrong()
    {
        Assert.Contains("'--bogus'", Parse("--bogus").Err);
        Assert.Contains("WIDTHxHEIGHT", Parse("--windowed", "big").Err);
        Assert.Contains("'big'", Parse("--windowed", "big").Err);
        Assert.Contains("--seed wants a whole number; got 'abc'", Parse("--seed", "abc").Err);
        Assert.Contains("--chapter only works with --autoplay", Parse("--chapter", "1").Err);
        Assert.Contains("--input only works with --autoplay", Parse("--input", "keys").Err);
        Assert.True(Parse("--autoplay", "--input", "keys").Options.ByKeys);
        Assert.False(Parse("--autoplay", "--input", "pointer").Options.ByKeys);
        Assert.False(Parse("--autoplay").Options.ByKeys);
        // The value is in seconds: 0.001 s at 60 frames a second is 0.06 of a frame, too short to
        // run.
        Assert.Contains("one frame", Parse("--monkey", "0.001").Err);
    }

    [Theory]
    [InlineData("--scene", "--data-dir", "D")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--until", "--help")]
    [InlineData("--headless", "--seed")]
    [InlineData("--screenshots", "--scene", "Main")]
    [InlineData("--audio-out", "--headless")]
    public void AnOptionFollowedByAnotherInsteadOfItsValueSaysItWantsOne(params string[] args)
    {
        var (code, _, _, err) = Parse(args);

        // --headless takes no value, so in the case that starts with it the option left hanging is
        // the second one, --seed.
        var missing = args[0] == "--headless" ? args[1] : args[0];
        Assert.Equal(2, code);
        // Only the first line is compared, because a hint about --help follows it; TrimEnd drops
        // the carriage return that a Windows line ending leaves after the split.
        Assert.Equal($"error: {missing} wants a value", err.Split('\n')[0].TrimEnd());
        Assert.DoesNotContain("Unrecognized", err);
    }

    [Fact]
    public void A_monkey_run_of_one_frame_is_accepted()
    {
        // 0.017 s is just over one frame at 60 a second (1 / 60 = 0.01667), so it sits right above
        // the lower limit.
        var (code, options, _, _) = Parse("--monkey", "0.017");

        Assert.Null(code);
        Assert.Equal(0.017f, options.Monkey);
    }

    [Fact]
    public void Help_lists_every_option_of_the_program_and_exits_0()
    {
        var (code, _, output, _) = Parse("--help");

        Assert.Equal(0, code);
        // The list is kept by hand: a new option is covered here only once its name is added.
        foreach (var option in new[]
        {
            "--scene", "--fullscreen", "--windowed", "--mute", "--data-dir", "--seed", "--headless",
            "--autoplay", "--chapter", "--unlock-all", "--until", "--frames", "--screenshots", "--monkey", "--list-scenes", "--version", "--help",
        })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void Version_prints_the_name_and_the_project_files_version_and_exits_0()
    {
        // Taking the expected version from the project file lets the number change without
        // touching this test, but the sources must be present where the tests run.
        var project = File.ReadAllText(Path.Combine(SourceTree(), "src", "Scoopworks.Desktop", "Scoopworks.Desktop.csproj"));
        var version = System.Text.RegularExpressions.Regex.Match(project, "<Version>([^<]+)</Version>").Groups[1].Value;
        // A failed match gives an empty group rather than an exception, so this stops the test if
        // the Version element is missing or written another way.
        Assert.NotEmpty(version);

        var (code, _, output, err) = Parse("--version");

        Assert.Equal(0, code);
        Assert.Equal($"Scoopworks {version}{Environment.NewLine}", output);
        Assert.Empty(err);

        // A mistake beside it is still told as one.
        Assert.Equal(2, Parse("--version", "--frames", "0").Code);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds the solution file; it throws at
    /// the root of the drive, so running the binaries outside the source tree fails with a plain
    /// message.
    /// </summary>
    private static string SourceTree()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Scoopworks.sln")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("no Scoopworks.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void No_arguments_start_the_game_as_the_full_parser_reads_an_option_left_at_its_default()
    {
        var (code, options, output, err) = Parse();

        Assert.Null(code);
        Assert.Equal((string.Empty, string.Empty), (output, err));
        // Compares an empty command line with one that has a single harmless flag, then sets that
        // flag back. A default that differed between the two ways in would show up here.
        Assert.Equal(Parse("--mute").Options with { Mute = false }, options);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        // --fullscreen and --monkey can't join this line, since they are refused beside --windowed
        // and --autoplay. The capital X in the size and the minus sign of the seed are deliberate:
        // the one must be read like a small x, the other as part of a value and not as the start
        // of an option.
        var (code, o, _, _) = Parse(
            "--scene", "Gallery", "--windowed", "1280X723", "--mute", "--data-dir", "/tmp/d", "--seed", "-7", "--headless",
            "--autoplay", "--chapter", "3", "--unlock-all", "--until", "Sel", "--frames", "90", "--screenshots", "shots");

        Assert.Null(code);
        Assert.Equal(
            new LaunchOptions
            {
                Scene = "Gallery", Windowed = (1280, 723), Mute = true, DataDir = "/tmp/d", Seed = -7, Headless = true,
                Autoplay = true, Chapter = 3, UnlockAll = true, Until = "Sel", Frames = 90, Screenshots = "shots",
            },
            o);
    }

    [Fact]
    public void No_arguments_mean_the_defaults()
    {
        var (code, o, _, _) = Parse();

        Assert.Null(code);
        // Relies on the options comparing by value, so a default changed in the parser alone, or
        // in the options alone, breaks this.
        Assert.Equal(new LaunchOptions(), o);
    }

    [Fact]
    public void An_unknown_scene_lists_the_scenes_and_exits_2()
    {
        // An empty builder is enough to count as built, because the check looks scenes up without
        // starting them.
        var scenes = new SceneList().Add("Main", _ => { }).Add("Sel", _ => { }).Add("Gallery", _ => { });
        var err = new StringWriter();

        Assert.Equal(2, Launcher.CheckScenes(scenes, "Nowhere", null, err));
        Assert.Contains("'Nowhere'", err.ToString());
        Assert.Contains("Main, Sel, Gallery", err.ToString());
    }

    [Fact]
    public void A_listed_scene_without_a_builder_is_reported_as_not_built_yet()
    {
        // Add without a builder lists the name only, which is what separates "not built yet" from
        // "unknown".
        var scenes = new SceneList().Add("Main").Add("Gallery", _ => { });
        var err = new StringWriter();

        Assert.Equal(2, Launcher.CheckScenes(scenes, "Main", null, err));
        Assert.Contains("scene 'Main' is listed but not built yet", err.ToString());
        // An unbuilt scene elsewhere in the list doesn't stop a built one from starting.
        Assert.Null(Launcher.CheckScenes(scenes, "Gallery", null, new StringWriter()));
    }

    [Fact]
    public void An_unknown_until_scene_is_an_error_but_an_unbuilt_one_is_accepted()
    {
        var scenes = new SceneList().Add("Main", _ => { }).Add("Final");

        Assert.Equal(2, Launcher.CheckScenes(scenes, "Main", "Nowhere", new StringWriter()));
        // A scene to stop at need only be listed, while the scene to start in needs a builder as
        // well.
        Assert.Null(Launcher.CheckScenes(scenes, "Main", "Final", new StringWriter()));
    }

    [Fact]
    public void The_program_lists_the_gallery_after_the_game_scenes()
    {
        var art = new Scoopworks.Desktop.Art.ArtSources(new SpriteLibrary());
        var scenes = Launcher.BuildScenes(art, new Scoopworks.Desktop.Gallery.GalleryInput());

        // Only the two ends are pinned, so game scenes can be added between them without changing
        // this test.
        Assert.Equal("Main", scenes.NameAt(0));
        Assert.Equal("Gallery", scenes.NameAt(scenes.Count - 1));
    }
}
