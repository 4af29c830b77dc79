using Engine.Assets;
using Engine.Scenes;

namespace Engine.Render;

/// <summary>Registers the 3D scene's asset kinds (meshes) with the resource loader, once.</summary>
internal static class RenderAssetKinds
{
    private static int registered;

    [RuntimeInitialize]
    internal static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            Resources.RegisterImporter(new MeshImporter());
        }
    }
}
