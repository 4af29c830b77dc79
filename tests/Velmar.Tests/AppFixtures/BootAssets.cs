using Engine.Hosting;
using Velmar.Core;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.AppFixtures;

/// <summary>Authors the assets a real boot reads: boot and global configuration, the manifest, and the two scenes.</summary>
public static class BootAssets
{
    public const string BootConfigPath = "Configs/BootConfig";
    public const string ManifestPath = "Configs/ModuleManifest";
    public const string GlobalConfigPath = "Configs/GlobalConfig";
    public const string StoreUrl = "https://store.example/app";

    /// <summary>Writes everything; a path left out of <paramref name="omit"/> is written, a path in it is not.</summary>
    public static void Write(TestHost host, string mainScene = "Scenes/Main", bool withLoadingScreen = true, params string[] omit)
    {
        if (!omit.Contains(BootConfigPath))
        {
            host.WriteResource(BootConfigPath + ".json", $$"""
                { "$type": "Velmar.Core.BootConfig", "modulesManifest": "{{ManifestPath}}", "globalConfig": "{{GlobalConfigPath}}" }
                """);
        }

        if (!omit.Contains(ManifestPath))
        {
            WriteManifest(host);
        }

        if (!omit.Contains(GlobalConfigPath))
        {
            host.WriteResource(GlobalConfigPath + ".json", $$"""
                { "$type": "Velmar.Core.GlobalConfig", "storeUrl": "{{StoreUrl}}", "enableUpgradeForVideo": true }
                """);
        }

        host.WriteResource("Scenes/Main.json", """{ "objects": [ { "name": "MainRoot" } ] }""");
        var wrapper = withLoadingScreen ? """, "loadingScreenWrapper": { "$ref": "LoadingScreen" }""" : string.Empty;
        host.WriteResource("Scenes/Boot.json", $$"""
            {
              "objects": [
                {
                  "name": "Boot",
                  "components": [
                    { "$type": "Velmar.Tests.AppFixtures.TestBoot", "mainScene": "{{mainScene}}"{{wrapper}} },
                    { "$type": "Velmar.Tests.AppFixtures.RecordingLogger" }
                  ]
                },
                { "name": "LoadingScreen", "components": [ { "$type": "Velmar.Tests.AppFixtures.TestLoadingScreen" } ] }
              ]
            }
            """);
    }

    public static void WriteManifest(TestHost host) => host.WriteResource(ManifestPath + ".json", $$"""
        {
          "$type": "Velmar.Tests.AppFixtures.TestManifest",
          "timer": {{Link(typeof(CoroutineTimer), typeof(ITimer))}},
          "serializator": {{Link(typeof(JsonSerializator), typeof(ISerializator))}},
          "sound": {{Link(null, typeof(ISoundManager))}},
          "probe": {{Link(typeof(ProbeModule), typeof(IProbeService))}},
          "gated": {{Link(typeof(GatedModule), typeof(IGatedService))}}
        }
        """);

    private static string Link(Type? implementation, Type face) => $$"""
        { "implementationType": "{{TypeIdentifier.Of(implementation)}}", "interfaceType": "{{TypeIdentifier.Of(face)}}", "behaviourLink": "null", "configLink": "null" }
        """;
}
