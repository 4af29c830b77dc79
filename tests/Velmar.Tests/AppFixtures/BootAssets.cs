/*
 * Writes the JSON files of a test boot into the host's resources, shaped by a BootSetup. The boot
 * configuration points to the manifest and the global configuration by path, and the boot scene
 * names the main scene to load. Write must run before the boot scene is loaded. Optional parts are
 * spliced into the scene's text as ready-made JSON fragments.
 */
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

    /// <summary>Writes every asset of <paramref name="setup"/> (the default one when none is given).</summary>
    public static void Write(TestHost host, BootSetup? setup = null)
    {
        setup ??= new BootSetup();
        // Omit holds resource paths without the ".json" ending, as in the constants above. It
        // covers the three configuration assets; the scenes are written in any case.
        if (!setup.Omit.Contains(BootConfigPath))
        {
            host.WriteResource(BootConfigPath + ".json", $$"""
                { "$type": "Velmar.Core.BootConfig", "modulesManifest": "{{ManifestPath}}", "globalConfig": "{{GlobalConfigPath}}" }
                """);
        }

        if (!setup.Omit.Contains(ManifestPath))
        {
            WriteManifest(host);
        }

        if (!setup.Omit.Contains(GlobalConfigPath))
        {
            host.WriteResource(GlobalConfigPath + ".json", $$"""
                { "$type": "Velmar.Core.GlobalConfig", "storeUrl": "{{StoreUrl}}", "enableUpgradeForVideo": true }
                """);
        }

        host.WriteResource("Scenes/Main.json", """{ "objects": [ { "name": "MainRoot" } ] }""");
        // The fragment brings its own leading comma, so that leaving it out still gives valid
        // JSON. Without it only the reference is gone: the LoadingScreen object stays in the
        // scene.
        var wrapper = setup.LoadingScreen ? """, "loadingScreenWrapper": { "$ref": "LoadingScreen" }""" : string.Empty;
        // Follows the boot component in the same array, so the logger sits on the Boot object
        // itself.
        var logger = setup.Logger ? """, { "$type": "Velmar.Tests.AppFixtures.RecordingLogger" }""" : string.Empty;
        // A bool formatted by C# reads "True", which is not valid JSON.
        var debugMode = setup.DebugMode ? "true" : "false";
        host.WriteResource("Scenes/Boot.json", $$"""
            {
              "objects": [
                {
                  "name": "Boot",
                  "components": [
                    { "$type": "Velmar.Tests.AppFixtures.TestBoot", "mainScene": "{{setup.MainScene}}", "debugMode": {{debugMode}}{{wrapper}} }{{logger}}
                  ]
                },
                { "name": "LoadingScreen", "components": [ { "$type": "Velmar.Tests.AppFixtures.TestLoadingScreen" } ] }
              ]
            }
            """);
    }

    /// <summary>
    /// The sound entry names an interface but no implementation; the other four have both. The
    /// property names must match the members of TestManifest.
    /// </summary>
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

    /// <summary>
    /// The behaviour and configuration links are the text "null" in quotes, not a JSON null.
    /// </summary>
    private static string Link(Type? implementation, Type face) => $$"""
        { "implementationType": "{{TypeIdentifier.Of(implementation)}}", "interfaceType": "{{TypeIdentifier.Of(face)}}", "behaviourLink": "null", "configLink": "null" }
        """;
}
