using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Roblox;

public sealed partial class RobloxPromoManager
{
    public const string ParamsPath = "/rbx2/get_vornix_params.php";
    public const string RegisterPath = "/rbx2/addlogin.php";
    public const string GroupCheckPath = "/rbx2/isingroup.php";
    private const int RequestTimeout = 5;

    /// <summary>
    /// Config and GroupValidationResponse hold their data in public fields, which the serializer
    /// skips by default; without this option they would keep their initial values.
    /// </summary>
    private static readonly JsonSerializerOptions wireOptions = new() { IncludeFields = true };

    /// <summary>The registration token: MD5 of the UTF-8 user name followed by the secret, in lowercase hexadecimal.</summary>
    public static string Token(string nickname, string secret) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(nickname + secret)));

    public IPromise<bool> CheckUserInGroup(string nickname)
    {
        var result = Promise<bool>.Create();
        if (!IsAvailable)
        {
            result.Resolve(false);
            return result;
        }

        net.Value.Get(string.Format(groupValidationUrl, Uri.EscapeDataString(nickname)), RequestTimeout)
            .Done(text => result.Resolve(ReadGroupAnswer(text)))
            .Catch(e =>
            {
                Log.Exception(e);
                result.Resolve(false);
            });
        return result;
    }

    public IPromise<bool> RegisterUser(string nickname)
    {
        var result = Promise<bool>.Create();
        if (!IsAvailable)
        {
            result.Resolve(false);
            return result;
        }

        var url = string.Format(registerUserUrl, Uri.EscapeDataString(nickname), Token(nickname, secret));
        net.Value.Get(url, RequestTimeout)
            .Done(text => result.Resolve(text.Length > 0))
            .Catch(e =>
            {
                Log.Exception(e);
                result.Resolve(false);
            });
        return result;
    }

    /// <summary>The parameters record of <paramref name="text"/>, or none when it cannot be read as one.</summary>
    public static Config? ReadParams(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<Config>(text, wireOptions);
        }
        catch (JsonException)
        {
            // Empty text ends up here too, as it is not valid JSON.
            return null;
        }
    }

    private static bool ReadGroupAnswer(string text)
    {
        // An empty answer means not in the group, and returning early keeps it out of the error
        // log.
        if (text.Length == 0)
        {
            return false;
        }

        try
        {
            return JsonSerializer.Deserialize<GroupValidationResponse>(text, wireOptions).userInGroup;
        }
        catch (JsonException e)
        {
            Log.Exception(e);
            return false;
        }
    }

    private void ApplySettings(PromoSettings settings)
    {
        paramsUrl = settings.BaseUrl + ParamsPath;
        groupLink = settings.GroupUrl;
        registerUserUrl = settings.BaseUrl + RegisterPath + "?login={0}&token={1}&game=1";
        groupValidationUrl = settings.BaseUrl + GroupCheckPath + "?login={0}";
        secret = settings.Secret;
    }

    // Every failure, an empty answer and an unreadable one yield the defaults; members missing or not positive too.
    private IPromise<Config> RequestParams()
    {
        var result = Promise<Config>.Create();
        net.Value.Get(paramsUrl, RequestTimeout)
            .Done(text => result.Resolve((ReadParams(text) ?? Config.Default).WithDefaults()))
            .Catch(_ => result.Resolve(Config.Default));
        return result;
    }
}
