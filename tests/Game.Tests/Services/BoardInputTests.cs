using Ringsmash.Game.Services.Board;

namespace Ringsmash.Game.Tests.Services;

/// <summary>The names and addresses the world board takes, checked in the game as the server checks them.</summary>
public sealed class BoardInputTests
{
    [Theory]
    [InlineData("Ann", true)]
    [InlineData("  Ann  ", true)] // the ends' spaces are not part of it
    [InlineData("李小龙", true)]
    [InlineData("Zoë 2000", true)]
    [InlineData("Zoe\u0308 Ray", true)] // a combining mark belongs to its letter
    [InlineData("Аня Иванова", true)]
    [InlineData("abcdefghijklmnop", true)] // 16
    [InlineData("a     b", true)] // a run of spaces is one: "a b"
    [InlineData("ab", false)]
    [InlineData("   ab   ", false)]
    [InlineData("abcdefghijklmnopq", false)] // 17
    [InlineData("Ann!", false)]
    [InlineData("Ann_Lee", false)]
    [InlineData("Ann\tLee", false)]
    [InlineData("Ann\u0000", false)]
    [InlineData("\u0301abc", false)] // a mark with no letter before it
    [InlineData("", false)]
    public void A_name_is_3_to_16_letters_digits_or_spaces(string name, bool valid) => Assert.Equal(valid, BoardName.IsValid(name));

    [Theory]
    [InlineData("http://127.0.0.1:5055", "http://127.0.0.1:5055")]
    [InlineData(" https://board.example.org/ ", "https://board.example.org")]
    [InlineData("http://[::1]:8080/board/", "http://[::1]:8080/board")]
    [InlineData("127.0.0.1:5055", null)]
    [InlineData("ftp://board.example.org", null)]
    [InlineData("http://me:pw@board.example.org", null)]
    [InlineData("http://board.example.org/?top=5", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("", null)]
    public void An_address_is_an_http_or_https_server(string text, string? parsed) => Assert.Equal(parsed, BoardAddress.Parse(text));
}
