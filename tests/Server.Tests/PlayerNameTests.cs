/*
 * Checks what PlayerName accepts as a name, when two names count as the same, and how a name is
 * read from a header, by calling its two static parsers directly without a server.
 */
using Ringsmash.Server.Boards;

namespace Ringsmash.Server.Tests;

public sealed class PlayerNameTests
{
    /// <summary>
    /// Length is counted after trimming and joining runs of spaces: "Player 1234567ab" is 7 + 9 =
    /// 16 characters, the longest that passes.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann Lee  ", "Ann Lee")]
    [InlineData("Ann   Lee", "Ann Lee")]
    [InlineData("张三丰", "张三丰")]
    [InlineData("Zoe\u0308 2", "Zoë 2")]
    [InlineData("हिन्दी", "हिन्दी")]
    [InlineData("Player 1234567ab", "Player 1234567ab")]
    public void A_name_of_letters_digits_and_spaces_is_kept_trimmed(string given, string kept)
    {
        Assert.True(PlayerName.TryParse(given, out var name, out var reason), reason);
        Assert.Equal(kept, name!.Text);
    }

    /// <summary>
    /// Spaces around "Al" do not help it reach three characters, and combining marks with no letter
    /// under them make no name.
    /// </summary>
    [Theory]
    [InlineData("Al")]
    [InlineData("   Al   ")]
    [InlineData("Player 1234567abc")]
    [InlineData("Ann\tLee")]
    [InlineData("Ann\u200bLee")]
    [InlineData("Ann_Lee")]
    [InlineData("Ann-Lee")]
    [InlineData("Ann😀")]
    [InlineData("\u0301\u0301\u0301")]
    [InlineData("Ann\ud800")]
    public void Anything_else_is_refused(string given) => Assert.False(PlayerName.TryParse(given, out _, out _));

    [Theory]
    [InlineData("Ann Lee", "ANN  lee")]
    [InlineData("Zoë", "Zoe\u0308")]
    [InlineData("Ａｎｎ", "Ann")]
    public void Names_that_read_alike_are_one_name(string one, string other)
    {
        Assert.True(PlayerName.TryParse(one, out var a, out _));
        Assert.True(PlayerName.TryParse(other, out var b, out _));
        Assert.Equal(a!.Key, b!.Key);
    }

    /// <summary>
    /// A raw space, a cut-off escape and bytes that are not UTF-8 are refused, not repaired.
    /// </summary>
    [Theory]
    [InlineData("%E5%BC%A0%E4%B8%89%E4%B8%B0", true)]
    [InlineData("Ann%20Lee", true)]
    [InlineData("Ann Lee", false)]
    [InlineData("Ann%2", false)]
    [InlineData("%FF%FEAnn", false)]
    [InlineData("%C3%A9%C3", false)]
    public void The_header_carries_utf8_percent_encoded(string header, bool taken) =>
        Assert.Equal(taken, PlayerName.TryParseHeader(header, out _, out _));
}
