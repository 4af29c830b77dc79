using Engine.Assets;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Registers the interface's asset kinds (sprites, fonts) with the resource loader, once.</summary>
internal static class UIAssetKinds
{
    private static int registered;

    [RuntimeInitialize]
    internal static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            Resources.RegisterImporter(new SpriteImporter());
            Resources.RegisterImporter(new FontImporter());
        }
    }
}
