namespace Ringsmash.Game.Services.Board;

/// <summary>The world board server's address: an absolute http or https address of a host, without a user, query or fragment.</summary>
public static class BoardAddress
{
    /// <summary>The address as requests are built on it (no slash at the end), or null when it is not one.</summary>
    public static string? Parse(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0 || trimmed.Length > 200 || !Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme is not ("http" or "https") || uri.Host.Length == 0 || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return null;
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    public static bool IsValid(string text) => Parse(text) != null;
}
