namespace Engine.Web;

/// <summary>A downloaded picture: its encoded bytes and the size read from its header.</summary>
public sealed class WebImage : EngineObject
{
    public WebImage(string name, WebImageFormat format, int width, int height, byte[] bytes)
        : base(name)
    {
        Format = format;
        Width = width;
        Height = height;
        Bytes = bytes;
    }

    public WebImageFormat Format { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The file as it came over the wire, for the drawing backend to upload.</summary>
    public byte[] Bytes { get; }
}
