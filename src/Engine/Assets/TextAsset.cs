using System.Text;

namespace Engine.Assets;

/// <summary>A text file among the resources (.txt, .tsv, .csv, and .json when asked for as text).</summary>
public sealed class TextAsset : EngineObject
{
    private string? text;

    public TextAsset(string name, byte[] bytes)
        : base(name) => Bytes = bytes;

    public TextAsset()
        : this(string.Empty, [])
    {
    }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text, without a byte order mark.</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsSpan(3) : Bytes);

    public override string ToString() => Text;
}
