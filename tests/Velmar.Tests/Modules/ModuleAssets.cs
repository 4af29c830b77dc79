/*
 * Holds the JSON assets that module tests load by path: two configurations that differ only in the
 * debug log switch, and three object templates. Write must run on the host before links from
 * Config or Template can find their assets. The constants carry no extension, since Write adds
 * .json.
 */
using Engine.Hosting;
using Velmar.Core;

namespace Velmar.Tests.Modules;

/// <summary>Writes module configuration assets and templates into a host's resources root.</summary>
public static class ModuleAssets
{
    public const string QuietConfig = "Configs/QuietConfig";
    public const string LoudConfig = "Configs/LoudConfig";
    public const string Templated = "Modules/TemplatedService";
    public const string PlainTemplated = "Modules/PlainTemplatedService";
    public const string Decorated = "Modules/Decorated";

    public static void Write(TestHost host)
    {
        host.WriteResource(QuietConfig + ".json", """{ "$type": "Velmar.Core.ModuleConfig", "enableDebugLog": false }""");
        host.WriteResource(LoudConfig + ".json", """{ "$type": "Velmar.Core.ModuleConfig", "enableDebugLog": true }""");
        // The $type text names a class by its full name, so renaming or moving TemplatedModule or
        // its greeting field means changing this text too.
        host.WriteResource(Templated + ".json", """
            {
              "name": "TemplatedService",
              "components": [ { "$type": "Velmar.Tests.Modules.TemplatedModule", "greeting": "from template" } ],
              "children": [ { "name": "Part" } ]
            }
            """);
        host.WriteResource(PlainTemplated + ".json", """
            { "name": "PlainTemplatedService", "components": [ { "$type": "Velmar.Tests.Modules.PlainTemplatedModule", "greeting": "plain" } ] }
            """);
        // Decoration is a component but not a module, so an object built from this has no module
        // to find.
        host.WriteResource(Decorated + ".json", """
            { "name": "Decorated", "components": [ { "$type": "Velmar.Tests.Modules.Decoration" } ] }
            """);
    }

    public static ModuleConfigLink Config(string path) => Link.Create<ModuleConfigLink>(path);

    public static BehaviourModuleLink Template(string path) => Link.Create<BehaviourModuleLink>(path);
}
