using System.Text;

namespace Quorvel.Engine.Storage;

/// <summary>A resource file's contents, as bytes and as UTF-8 text (a leading byte-order mark is dropped).</summary>
public sealed class TextAsset
{
    string? decoded;

    /// <summary>Wraps file bytes; the text is decoded on first use.</summary>
    public TextAsset(byte[] bytes) => this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));

    /// <summary>Wraps text; the bytes are its UTF-8 encoding.</summary>
    public TextAsset(string text)
    {
        decoded = text ?? throw new ArgumentNullException(nameof(text));
        bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The contents as text.</summary>
    public string text => decoded ??= Decode(bytes);

    /// <summary>The raw contents.</summary>
    public byte[] bytes { get; }

    static string Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
