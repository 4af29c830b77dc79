/*
 * Reads PromoSettings from an in-memory configuration and checks which values are refused, kept or
 * defaulted, with Read building the configuration for each case.
 */
using Microsoft.Extensions.Configuration;
using PromoServer.Settings;

namespace PromoServer.Tests.Settings;

public sealed class PromoSettingsTests
{
    [Theory]
    [InlineData("NeedAds", "0")]
    [InlineData("NeedAds", "-3")]
    [InlineData("Delay", "0")]
    [InlineData("Delay", "eight")]
    [InlineData("RegistrationsPerWindow", "0")]
    [InlineData("GroupLookupUrl", "https://groups.example/members")]
    [InlineData("GroupLookupUrl", "http://groups.example/members/{login}")]
    [InlineData("GroupLookupUrl", "ftp://127.0.0.1/{login}")]
    public void A_setting_out_of_range_stops_the_start(string key, string value) =>
        Assert.Contains(key, Assert.Throws<InvalidOperationException>(() => Read((key, value))).Message);

    [Theory]
    [InlineData("GroupLookupUrl", "https://groups.example/members/{login}")]
    [InlineData("GroupLookupUrl", "http://127.0.0.1:8080/members/{login}")]
    [InlineData("NeedAds", "5")]
    public void Accepted_settings_are_kept(string key, string value)
    {
        var settings = Read((key, value));

        // NeedAds is a number, so it is turned back into text to compare with the given value.
        Assert.Equal(value, key == "NeedAds" ? settings.NeedAds.ToString(System.Globalization.CultureInfo.InvariantCulture) : settings.GroupLookupUrl);
    }

    [Fact]
    public void Missing_settings_fall_back_to_the_game_defaults()
    {
        var settings = Read();

        // The cooldown is the delay in seconds: 8 hours give 28,800.
        Assert.Equal((20, 8, 8 * 3600L), (settings.NeedAds, settings.Delay, settings.CooldownSeconds));
        Assert.Null(settings.Postgres);
    }

    /// <summary>
    /// Keys are given without their section; the Promo: prefix is added here.
    /// </summary>
    private static PromoSettings Read(params (string Key, string Value)[] values) =>
        PromoSettings.From(new ConfigurationBuilder()
            .AddInMemoryCollection(values.ToDictionary(v => "Promo:" + v.Key, v => (string?)v.Value))
            .Build());
}
