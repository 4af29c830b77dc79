using Velmar.Core;

namespace Velmar.FacebookAuth;

/// <summary>The social login's configuration: the read permissions asked for, and the avatar's size in pixels.</summary>
public sealed class FacebookAuthConfig : ModuleConfig
{
    public string[] permisions = ["public_profile", "email", "user_friends"];
    public int avatarSize = 256;
}
