using System.Text;
using Brindle.Engine.Core;

namespace Brindle.Engine.Resources;

/// <summary>A text or binary resource: its bytes, and its text read as UTF-8 without a byte-order mark.</summary>
public sealed class TextAsset : EngineObject
{
    private string? text;

    /// <summary>Creates a text resource from text.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        this.text = text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        Bytes = Encoding.UTF8.GetBytes(this.text);
    }

    /// <summary>Creates a resource from bytes; the text is decoded on first use.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The raw bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => text ??= Decode(Bytes);

    /// <inheritdoc/>
    public override string ToString() => Text;

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
