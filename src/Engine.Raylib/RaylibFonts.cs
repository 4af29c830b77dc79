using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;
using EngineFont = Engine.UI.Font;
using NativeFont = Raylib_cs.Font;

namespace Engine.Raylib;

/// <summary>
/// Loads fonts into GPU atlases with every codepoint the shipped languages use (Latin-1, Latin Extended-A,
/// Cyrillic, common punctuation), and measures them for the engine's text layout from the same glyph data.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    /// <summary>The atlas glyph size in pixels; text is drawn scaled from it with mipmaps.</summary>
    public const int BaseSize = 64;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<EngineFont, NativeFont> loaded = [];

    public RaylibFonts() => EngineFont.MetricsProvider = font => new Metrics(Get(font));

    /// <summary>The atlas of <paramref name="font"/>; raylib's built-in font when its file is missing or does not load.</summary>
    public NativeFont Get(EngineFont font)
    {
        if (loaded.TryGetValue(font, out var native))
        {
            return native;
        }

        native = Load(font);
        loaded[font] = native;
        return native;
    }

    public void Dispose()
    {
        foreach (var native in loaded.Values)
        {
            if (native.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            {
                Raylib_cs.Raylib.UnloadFont(native);
            }
        }

        loaded.Clear();
        EngineFont.MetricsProvider = null;
    }

    private static NativeFont Load(EngineFont font)
    {
        if (font.FilePath is null || !File.Exists(font.FilePath))
        {
            Log.Warning($"Font '{font.Name}' has no file to load; using the built-in font, which lacks Cyrillic.");
            return Raylib_cs.Raylib.GetFontDefault();
        }

        // Combining marks are wider than their cell and make raylib warn; they draw fine.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var native = Raylib_cs.Raylib.LoadFontEx(font.FilePath, BaseSize, Codepoints, Codepoints.Length);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (native.GlyphCount == 0 || native.Texture.Id == 0)
        {
            Log.Error($"Cannot load font '{font.FilePath}'; using the built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }

        var texture = native.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        native.Texture = texture;
        Raylib_cs.Raylib.SetTextureFilter(native.Texture, TextureFilter.Trilinear);
        return native;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        for (var c = 0x400; c <= 0x4FF; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2192, 0x2605, 0x2713]);
        return [.. list];
    }

    /// <summary>Advances from the atlas's glyph data, per unit of size.</summary>
    private sealed unsafe class Metrics(NativeFont native) : IFontMetrics
    {
        private readonly Dictionary<int, float> advances = Read(native);
        private const float Fallback = 0.5f;

        public float LineHeight => 1.2f;

        public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : advances.GetValueOrDefault('?', Fallback);

        private static Dictionary<int, float> Read(NativeFont native)
        {
            var result = new Dictionary<int, float>();
            var size = Math.Max(1, native.BaseSize);
            for (var i = 0; i < native.GlyphCount; i++)
            {
                var glyph = native.Glyphs[i];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : native.Recs[i].Width;
                result[glyph.Value] = advance / (float)size;
            }

            return result;
        }
    }
}
