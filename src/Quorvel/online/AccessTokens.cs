using System.Text.RegularExpressions;

namespace Quorvel.Online;

/// <summary>The check every received or stored access token passes: surrounding blanks trimmed, then base64/URL-safe characters only.</summary>
public static partial class AccessTokens
{
    [GeneratedRegex(@"^[A-Za-z0-9\-._~+/]+=*$")]
    private static partial Regex Shape();

    /// <summary>The trimmed token, or none when it is empty or holds anything else (inner blanks, line breaks, quotes).</summary>
    public static string? Clean(string? token)
    {
        var trimmed = token?.Trim();
        return string.IsNullOrEmpty(trimmed) || !Shape().IsMatch(trimmed) ? null : trimmed;
    }

    /// <summary><paramref name="text"/> with every occurrence of <paramref name="secret"/> replaced, for log lines built from outside text.</summary>
    public static string Redact(string text, string? secret) =>
        string.IsNullOrEmpty(secret) ? text : text.Replace(secret, "<redacted>", StringComparison.Ordinal);
}
