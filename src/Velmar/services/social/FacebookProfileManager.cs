/*
 * Runs the social login and keeps its outcome. Login first makes sure the SDK is up, then
 * refreshes the token of a signed-in user or asks for the read permissions; both ways lead through
 * OnLoginResult to ProcessLogin or RejectLogin. These share loginPromise, the login in progress,
 * and authResult, the last success. Initialisation refreshes the token by the same path, so
 * Profile can be set and OnLogin raised before anyone has called Login. Logout clears all three.
 */
using Sdk.Analytics;
using Sdk.Social;
using Velmar.Core;

namespace Velmar.FacebookAuth;

/// <summary>
/// Signs the player in with the social network and exposes the profile; a login never rejects, only the profile's
/// name, e-mail and avatar promises do, each on its own.
/// </summary>
[Configurable(typeof(FacebookAuthConfig))]
public sealed class FacebookProfileManager : Module, IFacebookProfile
{
    private const string UnknownError = "unknown error";

    /// <summary>
    /// Set only while a login is in progress, so that callers arriving meanwhile share one promise.
    /// It is cleared before the promise is resolved, and a callback that calls Login again
    /// therefore does not get the finished one.
    /// </summary>
    private Promise<FacebookAuthResult>? loginPromise;
    private FacebookAuthConfig config = new();
    /// <summary>
    /// Only a success is stored here; later Login calls are answered from it without asking the
    /// SDK, until Logout clears it.
    /// </summary>
    private FacebookAuthResult? authResult;
    private readonly Dependency<Core.ITimer> timer;

    public FacebookProfileManager(ModuleConfigLink? configLink)
    {
        SetConfig(configLink);
        timer = Require<Core.ITimer>();
    }

    public event Action<FacebookProfile> OnLogin = delegate { };

    public FacebookProfile? Profile { get; private set; }

    public IPromise<FacebookAuthResult> Login()
    {
        if (loginPromise is not null)
        {
            return loginPromise;
        }

        var promise = Promise<FacebookAuthResult>.Create();
        loginPromise = promise;
        if (authResult is { Success: true } stored)
        {
            loginPromise = null;
            promise.Resolve(stored);
            return promise;
        }

        EnsureSdk(() =>
        {
            // A session the SDK already holds needs only a new token, so the player is not asked
            // for permissions again.
            if (FacebookLogin.IsLoggedIn)
            {
                RefreshToken(null);
            }
            else
            {
                // The result is handled once the timer's main-thread promise is done, so the
                // profile and the OnLogin listeners are reached from there.
                FacebookLogin.LogInWithReadPermissions(config.permisions, result =>
                    timer.Value.WaitForMainThread().Done(() => OnLoginResult(result)));
            }
        });
        // The local variable is returned because the callbacks may already have run and set
        // loginPromise back to null.
        return promise;
    }

    /// <summary>Logs the SDK out when a user is signed in and forgets the profile and any login in progress at once.</summary>
    public void Logout()
    {
        EnsureSdk(() =>
        {
            if (FacebookLogin.IsLoggedIn)
            {
                FacebookLogin.LogOut();
            }
        });
        authResult = null;
        Profile = null;
        loginPromise = null;
    }

    /// <summary>Resolves when the SDK is up and, for a user already signed in, the token refresh has ended.</summary>
    protected override IPromise GetInitPromise()
    {
        // Read before the SDK starts, since a token refresh leads to RequestAvatar, which uses the
        // avatar size.
        config = GetModuleConfig<FacebookAuthConfig>() ?? new FacebookAuthConfig();
        var init = Promise.Create();
        EnsureSdk(() =>
        {
            if (FacebookLogin.IsLoggedIn)
            {
                // Init is resolved after the refresh whether it succeeded or not, so a refused
                // token does not hold up the start.
                RefreshToken(init.Resolve);
            }
            else
            {
                init.Resolve();
            }
        });
        return init;
    }

    /// <summary>
    /// A cancelled login may carry no error text, so the flag is checked as well; an answer without
    /// a raw result also counts as failed.
    /// </summary>
    private static bool IsValid(FacebookLoginResult result) =>
        !result.Cancelled && string.IsNullOrEmpty(result.Error) && !string.IsNullOrEmpty(result.RawResult);

    /// <summary>
    /// With the SDK already up, the action runs before this method returns, otherwise as the
    /// callback of Init. Callers must therefore set up whatever the action uses before calling.
    /// </summary>
    private static void EnsureSdk(Action then)
    {
        if (FacebookSdk.IsInitialized)
        {
            then();
        }
        else
        {
            FacebookSdk.Init(then);
        }
    }

    /// <summary>
    /// Makes one request for one value of the user's record, so a failure rejects that value's
    /// promise alone. A key present with a null value resolves to an empty string, while a missing
    /// key rejects.
    /// </summary>
    private static IPromise<string> RequestValue(string userId, string key)
    {
        var promise = Promise<string>.Create();
        FacebookGraph.Get("/" + userId, result =>
        {
            if (!result.Cancelled && result.ResultDictionary.TryGetValue(key, out var value))
            {
                promise.Resolve(value?.ToString() ?? string.Empty);
            }
            else
            {
                promise.Reject(new InvalidOperationException(ErrorOf(result.Error)));
            }
        });
        return promise;
    }

    private static string ErrorOf(string? error) => string.IsNullOrEmpty(error) ? UnknownError : error;

    private void OnLoginResult(FacebookLoginResult result)
    {
        if (IsValid(result))
        {
            ProcessLogin(result.AccessToken);
        }
        else
        {
            RejectLogin(result.Error ?? string.Empty);
        }
    }

    /// <summary>
    /// The optional action runs after the result has been processed, on success and on failure.
    /// Login passes null, as its own promise is settled inside OnLoginResult.
    /// </summary>
    private void RefreshToken(Action? then)
    {
        FacebookLogin.RefreshCurrentAccessToken(result =>
        {
            OnLoginResult(result);
            then?.Invoke();
        });
    }

    private void ProcessLogin(FacebookAccessToken? token)
    {
        if (token is null)
        {
            RejectLogin("null token");
            return;
        }

        // The three requests start here and are not waited for: the profile is handed out while
        // its e-mail, name and avatar may still be pending.
        var profile = new FacebookProfile(
            token.TokenString,
            token.UserId,
            email: RequestValue(token.UserId, "email"),
            name: RequestValue(token.UserId, "name"),
            avatar: RequestAvatar(token.UserId));
        // Profile and authResult are set before OnLogin is raised, so listeners can read them; the
        // caller of Login gets its answer after the listeners.
        Profile = profile;
        authResult = new FacebookAuthResult { Success = true, Profile = profile };
        OnLogin(profile);
        // There is no pending promise when the token refresh was started by initialisation.
        if (loginPromise is { } pending)
        {
            loginPromise = null;
            pending.Resolve(authResult);
        }
    }

    private void RejectLogin(string error)
    {
        Engine.Diagnostics.Log.Error("Facebook login failed: " + error);
        if (loginPromise is { } pending)
        {
            loginPromise = null;
            // A failure is delivered as a resolved result, so callers must check Success and not
            // rely on a rejection.
            pending.Resolve(new FacebookAuthResult { Success = false, Error = error });
        }
    }

    private IPromise<GraphTexture> RequestAvatar(string userId)
    {
        var promise = Promise<GraphTexture>.Create();
        // One size serves as both height and width: the default 256 asks for height=256&width=256.
        var size = config.avatarSize;
        FacebookGraph.Get(string.Format("/{0}/picture?type=square&height={1}&width={2}", userId, size, size), result =>
        {
            if (!result.Cancelled && result.Texture is { } texture)
            {
                promise.Resolve(texture);
            }
            else
            {
                promise.Reject(new InvalidOperationException(ErrorOf(result.Error)));
            }
        });
        return promise;
    }
}
