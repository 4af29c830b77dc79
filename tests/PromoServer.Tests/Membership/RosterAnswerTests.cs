using System.Net.Http.Json;
using System.Text.Json.Nodes;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Membership;

/// <summary>
/// The group check keeps a roster answer for a short while, so that a player asking again costs no query; with the
/// setting at 0 every check asks the database, and a registration always does.
/// </summary>
public sealed class RosterAnswerTests
{
    [Theory]
    [InlineData("0", true)]
    [InlineData("60", false)]
    public async Task A_name_imported_after_a_check_is_seen_at_once_only_without_kept_answers(string seconds, bool seenAtOnce)
    {
        await using var target = new InProcessTarget(Backend.Sqlite, new Dictionary<string, string> { ["Promo:RosterAnswerSeconds"] = seconds });
        await target.InitializeAsync();
        var login = UniqueName.Next("kept");

        Assert.False(await InGroupAsync(target, login));
        await target.ImportRosterAsync(login);

        Assert.Equal(seenAtOnce, await InGroupAsync(target, login));
    }

    private static async Task<bool> InGroupAsync(InProcessTarget target, string login)
    {
        var answer = await target.Client.GetFromJsonAsync<JsonObject>(Requests.GroupCheck(login));
        return (bool)answer!["userInGroup"]!;
    }
}
