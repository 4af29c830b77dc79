/*
 * Checks how config assets are found by type and how their plain data is handed out. The
 * constructor writes the resources and each test then calls Boot, in that order because configs
 * are loaded during initialization. GetConfig gives the asset itself, while GetPureConfig gives
 * only its data and remembers it.
 */
using Engine.Diagnostics;
using Velmar.Tests.Services;

namespace Velmar.Tests.Configs;

public sealed class LocalConfigManagerTests : ServicesTest
{
    public LocalConfigManagerTests()
    {
        Host.WriteResource("Configs/Tuning.json", """
            { "$type": "Velmar.Tests.Configs.TuningConfig, Velmar.Tests", "data": { "speed": 4, "ratio": 0.5, "title": "Base" } }
            """);
        Host.WriteResource("Configs/Settings.json", """{ "$type": "Velmar.Tests.Configs.PlainSettings, Velmar.Tests", "level": 3 }""");
        Host.WriteResource("Windows/Empty.json", """{ "name": "Empty", "components": [] }""");
    }

    [Fact]
    public void Config_assets_are_loaded_at_initialisation_and_found_by_type()
    {
        Assert.True(Boot());

        Assert.Equal(3, App.ConfigManager.GetConfig<PlainSettings>()!.level);
        Assert.Equal("Tuning", App.ConfigManager.GetConfig<TuningConfig>()!.Name);
    }

    [Fact]
    public void A_missing_config_type_is_logged_and_gives_none()
    {
        using var capture = new LogCapture();
        Assert.True(Boot());

        // ShopSheet is a config type for which the constructor writes no resource.
        var missing = App.ConfigManager.GetConfig<ShopSheet>();

        Assert.Null(missing);
        Assert.True(capture.Contains(LogLevel.Error, "Cannot find config of type ShopSheet! Should be inside Resources!"));
    }

    [Fact]
    public void Pure_config_data_is_cached_per_type()
    {
        Assert.True(Boot());
        var first = App.ConfigManager.GetPureConfig<Tuning>();
        // The asset is changed after the first read, so the second read tells a cached value from
        // a fresh one: speed stays 4 and does not become 99.
        App.ConfigManager.GetConfig<TuningConfig>()!.SetData(new Tuning { speed = 99 });

        var second = App.ConfigManager.GetPureConfig<Tuning>();

        Assert.Equal((4, 0.5f, "Base"), (first.speed, first.ratio, first.title));
        Assert.Equal(4, second.speed);
    }

    [Fact]
    public void A_type_without_a_local_config_gives_a_fresh_object_and_an_error_each_time()
    {
        using var capture = new LogCapture();
        Assert.True(Boot());

        var first = App.ConfigManager.GetPureConfig<ShopItem>();
        // The fallback object is not cached, so a repeated call logs again and gives another
        // instance. Values set on the first object are not seen through the second.
        var second = App.ConfigManager.GetPureConfig<ShopItem>();

        Assert.NotSame(first, second);
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(m => m
            == "Cannot find config of type ShopItem! Should be inside Resources and inherit LocalConfig<ShopItem>"));
    }
}
