/*
 * Runs the server as a separate process on SQLite and checks what it leaves behind: the stored
 * secret and the request log. Each test starts its own process, reads the collected console lines
 * through Output and disposes the process at the end. The log test computes a token from the
 * secret, sends four requests one after another, then polls the output until their log lines have
 * arrived and parses each as JSON.
 */
using System.Net;
using System.Runtime.Versioning;
using System.Text.Json;
using PromoServer.Protocol;
using PromoServer.Secrets;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Hosting;

/// <summary>The real program on loopback: what it stores on first start and what its log holds.</summary>
public sealed class ServerProcessTests
{
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public async Task The_first_start_stores_an_owner_only_secret_and_says_where_but_never_what()
    {
        await using var target = new SqliteProcess();
        await target.InitializeAsync();

        var path = SharedSecret.FilePath(target.DataDir);
        Assert.Matches("^[a-z0-9]{24}$", target.Secret);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Contains(target.Output, line => line.Contains(path, StringComparison.Ordinal));
        Assert.DoesNotContain(target.Output, line => line.Contains(target.Secret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Each_request_logs_one_structured_line_without_its_query()
    {
        await using var target = new SqliteProcess();
        await target.InitializeAsync();
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);
        var token = RegistrationToken.Compute(login, target.Secret);
        // Lines written before this point are skipped later, so only output that follows the start
        // and the roster import is searched.
        var before = target.Output.Count;

        // The order matters: the first call registers the name, so repeating it gives the cooldown
        // conflict. The third token ends in "x", which a hexadecimal token never contains, and its
        // 403 shows that a bad token is answered ahead of the cooldown.
        Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(Requests.Register(login, token))).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await target.Client.GetAsync(Requests.Register(login, token))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await target.Client.GetAsync(Requests.Register(login, token[..^1] + "x"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(Requests.GroupCheck(login))).StatusCode);

        var lines = await LinesAfterAsync(target, before, count: 4);
        var outcomes = lines.Select(line =>
        {
            using var entry = JsonDocument.Parse(line);
            var state = entry.RootElement.GetProperty("State");
            return (state.GetProperty("Path").GetString(), state.GetProperty("Status").GetInt32(), state.GetProperty("Outcome").GetString());
        });
        Assert.Equal(
            [(PromoEndpoints.RegisterPath, 200, "registered"), (PromoEndpoints.RegisterPath, 409, "cooldown"), (PromoEndpoints.RegisterPath, 403, "bad-token"), (PromoEndpoints.GroupCheckPath, 200, "in-group")],
            outcomes);
        // Eight characters are enough to catch a shortened token in the log, and the altered token
        // shares that prefix.
        Assert.DoesNotContain(target.Output, line => line.Contains(token[..8], StringComparison.Ordinal) || line.Contains(target.Secret, StringComparison.Ordinal));
    }

    // The log line is written as the response leaves; wait for it (a bounded wait, not a timing check).
    private static async Task<List<string>> LinesAfterAsync(ProcessTarget target, int before, int count)
    {
        // At most 200 waits of 50 ms, about ten seconds, before the timeout reports what did
        // arrive.
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var lines = target.Output.Skip(before).Where(line => line.Contains("RequestLog", StringComparison.Ordinal)).ToList();
            if (lines.Count >= count)
            {
                return lines;
            }

            await Task.Delay(50);
        }

        throw new TimeoutException("The request log lines did not come: " + string.Join('\n', target.Output.Skip(before)));
    }
}
