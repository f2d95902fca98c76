/*
 * Holds the command line parser to its own usage text and to the README. The options that take a
 * value are read out of CommandLine.Usage, so an option added there in the same layout is tested
 * without a change here. Parse hands back a pair: the options with a null error, or null options
 * with a message for the player. The remaining cases pin the edges of single values and the modes
 * that exclude each other.
 */
using System.Text.RegularExpressions;

namespace Ringsmash.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>Every option the usage text shows with a value after it ("--size WxH", "--lang zh|en").</summary>
    public static TheoryData<string> OptionsWithAValue()
    {
        var data = new TheoryData<string>();
        // Matches an indented option, one space, a word of letters or bars and another space. An
        // option followed by two spaces and its description has no value and is passed over.
        foreach (Match m in Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+) [A-Za-z|]+ ", RegexOptions.Multiline)) data.Add(m.Groups[1].Value);
        return data;
    }

    [Theory]
    [MemberData(nameof(OptionsWithAValue))]
    public void An_option_is_never_taken_as_the_value_of_the_one_before(string option)
    {
        // The option comes first here, so a parser that took the next word blindly would swallow
        // "--headless" as its value.
        var (swallowed, error) = CommandLine.Parse([option, "--headless", "--frames", "1"]);
        Assert.Null(swallowed);
        Assert.Equal($"{option} needs its value: \"--headless\" is an option (a value never begins with --)", error);

        var (last, lastError) = CommandLine.Parse(["--headless", option]);
        Assert.Null(last);
        Assert.Equal($"{option} needs its value", lastError);
    }

    /// <summary>The README shows the usage text itself, so the two never tell different stories.</summary>
    [Fact]
    public void The_readme_lists_the_command_line_as_help_prints_it_word_for_word()
    {
        // Climbs from the test's output folder to the one that holds the solution. Parent is null
        // at the drive's root, which ends the search with an exception.
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repo.FullName, "Ringsmash.slnx"))) repo = repo.Parent ?? throw new DirectoryNotFoundException("no Ringsmash.slnx above the tests");
        var readme = File.ReadAllText(Path.Combine(repo.FullName, "README.md")).ReplaceLineEndings("\n");
        var section = readme.IndexOf("\n## Command line\n", StringComparison.Ordinal);
        Assert.True(section >= 0, "the README has no \"## Command line\" section");
        var open = readme.IndexOf("\n```\n", section, StringComparison.Ordinal);
        // Searching from open + 1 keeps the opening fence from being found again as the closing
        // one.
        var close = readme.IndexOf("\n```\n", open + 1, StringComparison.Ordinal);
        Assert.True(open >= 0 && close > open, "the README's \"Command line\" section has no fenced block");
        // The slice stops before the newline ahead of the closing fence, so a final newline in the
        // usage text would count as one more, empty line.
        var listed = readme[(open + "\n```\n".Length)..close].Split('\n');

        Assert.Equal(CommandLine.Usage.ReplaceLineEndings("\n").Split('\n'), listed);
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("nan")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1.5")]
    [InlineData("-0.5")]
    [InlineData("half")]
    public void The_video_fill_is_a_finite_share_from_0_to_1(string fill)
    {
        // NaN is neither below 0 nor above 1, so a check for those two alone would let it through.
        // The negative values begin with one dash and so reach the range check.
        var (options, error) = CommandLine.Parse(["--ad-fill", fill]);
        Assert.Null(options);
        Assert.Equal("--ad-fill needs a share from 0 to 1", error);
    }

    [Theory]
    [InlineData("--ad-fill", "0")]
    [InlineData("--ad-fill", "1")]
    [InlineData("--ad-fill", "0.25")]
    [InlineData("--seed", "-3")] // one dash: a negative number, not an option
    [InlineData("--data-dir", "./--saves")] // a folder whose name begins with --
    [InlineData("--data-dir", "-")]
    public void Values_that_only_look_odd_are_taken(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.True(options != null, error);
    }

    [Theory]
    [InlineData("--replay", "run.replay", "--autoplay")]
    [InlineData("--replay", "run.replay", "--daily")]
    [InlineData("--replay", "run.replay", "--endless")]
    [InlineData("--replay", "run.replay", "--entry")]
    [InlineData("--daily", "--endless")]
    public void A_replay_or_the_day_s_tower_goes_with_no_other_mode(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.NotNull(error);
    }
}
