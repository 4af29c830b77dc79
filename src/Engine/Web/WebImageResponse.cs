namespace Engine.Web;

/// <summary>How an image request ended: the response, and the picture when the body is one.</summary>
public sealed class WebImageResponse(WebResponse response, WebImage? image)
{
    public WebResponse Response { get; } = response;

    /// <summary>The decoded picture; null after an error or when the body is no PNG or JPEG picture.</summary>
    public WebImage? Image { get; } = image;
}
