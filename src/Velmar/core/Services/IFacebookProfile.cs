namespace Velmar.Core;

/// <summary>Signs the player in with the social network and exposes the profile.</summary>
public interface IFacebookProfile : IModule
{
    event Action<FacebookProfile> OnLogin;

    /// <summary>The signed-in profile, or none.</summary>
    FacebookProfile? Profile { get; }

    /// <summary>Signs in; never rejects: a failure resolves with <see cref="FacebookAuthResult.Success"/> false.</summary>
    IPromise<FacebookAuthResult> Login();

    void Logout();
}
