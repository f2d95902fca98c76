using System.Text.RegularExpressions;

namespace Ringsmash.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>Every option the usage text shows with a value after it ("--size WxH", "--lang zh|en").</summary>
    public static TheoryData<string> OptionsWithAValue()
    {
        var data = new TheoryData<string>();
        foreach (Match m in Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+) [A-Za-z|]+ ", RegexOptions.Multiline)) data.Add(m.Groups[1].Value);
        return data;
    }

    [Theory]
    [MemberData(nameof(OptionsWithAValue))]
    public void An_option_is_never_taken_as_the_value_of_the_one_before(string option)
    {
        var (swallowed, error) = CommandLine.Parse([option, "--headless", "--frames", "1"]);
        Assert.Null(swallowed);
        Assert.Equal($"{option} needs its value: \"--headless\" is an option (a value never begins with --)", error);

        var (last, lastError) = CommandLine.Parse(["--headless", option]);
        Assert.Null(last);
        Assert.Equal($"{option} needs its value", lastError);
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
}
