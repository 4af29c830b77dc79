using Sdk.Social;

namespace Velmar.Core;

/// <summary>The signed-in player: ids and the token at once, name, e-mail address and avatar as they arrive.</summary>
public sealed class FacebookProfile(string accessToken, string id, IPromise<string> email, IPromise<string> name, IPromise<GraphTexture> avatar)
{
    public string AccessToken { get; } = accessToken;

    /// <summary>The social network's user id.</summary>
    public string Id { get; } = id;

    public IPromise<string> Email { get; } = email;

    public IPromise<string> Name { get; } = name;

    public IPromise<GraphTexture> Avatar { get; } = avatar;
}
