/*
 * Checks the two ways the operator's values reach the game: merged into its JSON settings, or
 * printed as shell export lines under matching variable names. Merging must keep keys it was not
 * given and refuse content it cannot merge into without touching it. xUnit builds a new instance
 * for each case, so each one works in its own temporary folder, which Dispose deletes.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using PromoServer.Operator;

namespace PromoServer.Tests.Operator;

public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("promo-game-").FullName;

    private string SettingsPath => Path.Combine(folder, GameSettingsFile.FileName);

    [Theory]
    [InlineData(GameSettingsFile.BaseUrlKey, "BORVALE_PROMO_BASE_URL")]
    [InlineData(GameSettingsFile.GroupUrlKey, "BORVALE_PROMO_GROUP_URL")]
    [InlineData(GameSettingsFile.SecretKey, "BORVALE_PROMO_SECRET")]
    public void Keys_map_to_the_games_environment_variables(string key, string variable) =>
        Assert.Equal(variable, GameSettingsFile.VariableName(key));

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Merging_keeps_the_other_keys_and_leaves_the_file_to_its_owner()
    {
        // One key must survive and one must be replaced, while the base URL is absent, so a single
        // merge covers keeping, replacing and adding.
        File.WriteAllText(SettingsPath, "{\"prefsPassword\": \"keep me\", \"promoSecret\": \"old\"}");

        GameSettingsFile.Merge(folder, new Dictionary<string, string> { ["promoSecret"] = "new", ["promoBaseUrl"] = "http://127.0.0.1:5199" });

        var settings = JsonNode.Parse(File.ReadAllText(SettingsPath))!.AsObject();
        Assert.Equal("keep me", (string?)settings["prefsPassword"]);
        Assert.Equal("new", (string?)settings["promoSecret"]);
        Assert.Equal("http://127.0.0.1:5199", (string?)settings["promoBaseUrl"]);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
    }

    /// <summary>
    /// The first content is cut off and does not parse; the second is valid JSON but an array,
    /// which has no keys to merge into.
    /// </summary>
    [Theory]
    [InlineData("{\"prefsPassword\": ")]
    [InlineData("[\"prefsPassword\"]")]
    public void A_damaged_settings_file_is_left_as_it_is(string content)
    {
        File.WriteAllText(SettingsPath, content);

        Assert.Throws<InvalidDataException>(() => GameSettingsFile.Merge(folder, new Dictionary<string, string> { ["promoSecret"] = "s" }));
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// Inside single quotes a shell expands nothing, so the dollar sign and backticks stay as they
    /// are. A single quote has to end the quoting, be escaped and start it again, which turns it's
    /// into 'it'\''s'.
    /// </summary>
    [Theory]
    [InlineData("plain", "export BORVALE_PROMO_SECRET='plain'")]
    [InlineData("it's", "export BORVALE_PROMO_SECRET='it'\\''s'")]
    [InlineData("$HOME `x`", "export BORVALE_PROMO_SECRET='$HOME `x`'")]
    public void Export_lines_quote_values_for_the_shell(string value, string line) =>
        Assert.Equal([line], GameSettingsFile.ExportLines(new Dictionary<string, string> { ["promoSecret"] = value }));

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
