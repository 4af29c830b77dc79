using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>GPU textures of sprites, loaded on first use; a sprite without a file (or whose file fails) is plain white.</summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly Dictionary<Sprite, uint> loaded = [];
    private readonly List<Texture2D> owned = [];

    /// <summary>The texture id to draw <paramref name="sprite"/> with; null draws plain white.</summary>
    public uint Get(Sprite? sprite)
    {
        if (sprite is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (loaded.TryGetValue(sprite, out var id))
        {
            return id;
        }

        id = Load(sprite);
        loaded[sprite] = id;
        return id;
    }

    public void Dispose()
    {
        foreach (var texture in owned)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        owned.Clear();
        loaded.Clear();
    }

    private uint Load(Sprite sprite)
    {
        if (sprite.FilePath is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        var texture = Raylib_cs.Raylib.LoadTexture(sprite.FilePath);
        if (texture.Id == 0)
        {
            Log.Error($"Cannot load the picture of sprite '{sprite.Name}' from '{sprite.FilePath}'.");
            return Rlgl.GetTextureIdDefault();
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        owned.Add(texture);
        return texture.Id;
    }
}
