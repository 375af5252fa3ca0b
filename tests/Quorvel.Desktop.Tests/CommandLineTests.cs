/*
 * Checks how CommandLine.TryParse turns arguments into LaunchOptions or an error message. The
 * tests go through two helpers, Parsed for input that must be accepted and Refused for input that
 * must fail, both using the same scene list. Error texts are compared in full, so rewording a
 * message means changing its test.
 */
using Quorvel.Desktop;

namespace Quorvel.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Order matters: the unknown-scene message is expected to list the names in this order.
    /// </summary>
    static readonly string[] Scenes = ["Intro", "Map3", "EngineDemo", "UiDemo"];

    static LaunchOptions Parsed(params string[] args)
    {
        // Passing the error as the assertion message makes a failed parse show its reason.
        Assert.True(CommandLine.TryParse(args, Scenes, out var options, out var error), error);
        return options;
    }

    static string Refused(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, Scenes, out _, out var error));
        return error;
    }

    [Fact]
    public void Every_option_is_read_with_paths_kept_as_given()
    {
        var options = Parsed("--scene", "UiDemo", "--frames", "120", "--screenshot", "shot.png", "--headless",
            "--data-dir", "data", "--pass-times", "--parallel");

        // The two sides are separate instances, so this relies on LaunchOptions comparing by
        // value, and a wrongly set property fails it as well.
        Assert.Equal(new LaunchOptions
        {
            Scene = "UiDemo", Frames = 120, Screenshot = "shot.png", Headless = true, DataDir = "data", PassTimes = true,
            Parallel = true,
        }, options);
    }

    [Fact]
    public void No_arguments_run_the_first_scene_until_closed()
    {
        Assert.Equal(new LaunchOptions(), Parsed());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for_by_either_spelling_and_the_usage_names_every_option(string flag)
    {
        Assert.True(Parsed(flag).Help);
        foreach (var option in new[] { "--scene", "--frames", "--screenshot", "--headless", "--data-dir", "--pass-times", "--parallel", "--help", "-h" })
            Assert.Contains(option, CommandLine.Usage);
    }

    [Fact]
    public void An_unknown_scene_lists_every_accepted_name_development_scenes_included()
    {
        Assert.Equal("Unknown scene 'Map9'. Valid scenes: Intro, Map3, EngineDemo, UiDemo", Refused("--scene", "Map9"));
    }

    /// <summary>
    /// 2147483648 is one more than int.MaxValue, and 99999999999 exceeds 32 bits altogether; both
    /// must be reported as too large, not as malformed. Negative, fractional and worded values
    /// share the other message.
    /// </summary>
    [Theory]
    [InlineData("99999999999", "--frames 99999999999 is too large: at most 2147483647.")]
    [InlineData("2147483648", "--frames 2147483648 is too large: at most 2147483647.")]
    [InlineData("-5", "--frames needs a whole number of 0 or more, not '-5'.")]
    [InlineData("1.5", "--frames needs a whole number of 0 or more, not '1.5'.")]
    [InlineData("ten", "--frames needs a whole number of 0 or more, not 'ten'.")]
    public void A_frame_count_out_of_range_says_why(string value, string error)
    {
        Assert.Equal(error, Refused("--frames", value));
    }

    /// <summary>
    /// Pairs with the refused 2147483648 to fix the limit from both sides.
    /// </summary>
    [Fact]
    public void The_largest_frame_count_is_accepted()
    {
        Assert.Equal(int.MaxValue, Parsed("--frames", "2147483647").Frames);
    }

    /// <summary>
    /// An empty value and an absent one have different messages: "--data-dir" followed by "" was
    /// given a value, while "--frames" at the end has none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value, not an empty one.")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a value, not an empty one.")]
    [InlineData(new[] { "--frames" }, "--frames needs a value.")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'.")]
    public void Missing_empty_and_unknown_values_are_refused(string[] args, string error)
    {
        Assert.Equal(error, Refused(args));
    }
}
