namespace Engine.Web;

/// <summary>The picture encodings a download is recognised in.</summary>
public enum WebImageFormat
{
    Png,
    Jpeg,
}
