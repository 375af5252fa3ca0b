using System.Text;

namespace Quorvel.Engine.Net;

/// <summary>
/// Percent-encoding of UTF-8 text. Unlike <see cref="Uri.UnescapeDataString(string)"/> paired with form decoding, a "+" is
/// never read as a space: tokens may hold "+" signs.
/// </summary>
public static class PercentEncoding
{
    /// <summary>A form value: letters, digits and "-._~" kept, a space as "+", every other byte as "%XX".</summary>
    public static string EncodeFormValue(string? text) => Encode(text, spaceAsPlus: true);

    /// <summary>A query value: as <see cref="EncodeFormValue"/>, but a space as "%20".</summary>
    public static string EncodeQueryValue(string? text) => Encode(text, spaceAsPlus: false);

    /// <summary>Turns every "%XX" back into its byte and reads the bytes as UTF-8; "+" and malformed escapes stay as they are.</summary>
    public static string Decode(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('%') < 0) return text ?? string.Empty;
        var bytes = new List<byte>(text.Length);
        var output = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '%' && i + 2 < text.Length && IsHex(text[i + 1]) && IsHex(text[i + 2]))
            {
                bytes.Add(Convert.ToByte(text.Substring(i + 1, 2), 16));
                i += 2;
                continue;
            }
            Flush(bytes, output);
            output.Append(text[i]);
        }
        Flush(bytes, output);
        return output.ToString();
    }

    static string Encode(string? text, bool spaceAsPlus)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var output = new StringBuilder(text.Length * 3);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '.' or '_' or '~') output.Append(c);
            else if (c == ' ' && spaceAsPlus) output.Append('+');
            else output.Append('%').Append(b.ToString("X2"));
        }
        return output.ToString();
    }

    static void Flush(List<byte> bytes, StringBuilder output)
    {
        if (bytes.Count == 0) return;
        output.Append(Encoding.UTF8.GetString(bytes.ToArray()));
        bytes.Clear();
    }

    static bool IsHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f' or >= 'A' and <= 'F';
}
