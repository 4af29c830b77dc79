using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Draws the interface's draw list: textured triangles through rlgl, glyphs from the font atlases, clip rectangles as scissors.</summary>
internal sealed class InterfaceRenderer(RaylibTextures textures, RaylibFonts fonts)
{
    private const int TrianglesPerSubmit = 256;
    private readonly UIDrawList list = new();

    public UIDrawList List => list;

    /// <summary>
    /// Lays out the interface and fills this frame's draw list. Call it before the frame's drawing begins: under
    /// software GL, this managed work in the middle of the frame's GL calls made the interface about 2.5 times slower
    /// to present.
    /// </summary>
    public void Prepare() => UISystem.BuildDrawList(list);

    /// <summary>Draws the list that <see cref="Prepare"/> filled.</summary>
    public void Draw()
    {
        var vertices = list.Vertices;
        var glyphs = list.Glyphs;
        var clip = UIClip.None;
        Rlgl.DisableBackfaceCulling();
        foreach (var batch in list.Batches)
        {
            if (batch.Clip != clip)
            {
                if (!clip.IsNone)
                {
                    Raylib_cs.Raylib.EndScissorMode();
                }

                clip = batch.Clip;
                if (!clip.IsNone)
                {
                    Raylib_cs.Raylib.BeginScissorMode(clip.X, clip.Y, Math.Max(0, clip.Width), Math.Max(0, clip.Height));
                }
            }

            if (batch.Kind == UIBatchKind.Triangles)
            {
                DrawTriangles(textures.Get(batch.Texture), vertices.Slice(batch.Start, batch.Count));
            }
            else
            {
                DrawGlyphs(fonts.Get(batch.Font!), glyphs.Slice(batch.Start, batch.Count));
            }
        }

        if (!clip.IsNone)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Submits the triangles as quads whose last corner repeats: rlgl keeps its batch aligned for quads, and mixing
    /// its triangle mode with the glyphs' quads misplaces vertices.
    /// </summary>
    private static void DrawTriangles(uint texture, ReadOnlySpan<UIVertex> vertices)
    {
        for (var start = 0; start < vertices.Length; start += TrianglesPerSubmit * 3)
        {
            var count = Math.Min(TrianglesPerSubmit * 3, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start; i < start + count; i += 3)
            {
                Submit(vertices[i]);
                Submit(vertices[i + 1]);
                Submit(vertices[i + 2]);
                Submit(vertices[i + 2]);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Submit(in UIVertex vertex)
    {
        var color = ToRaylib(vertex.Color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
    }

    private static void DrawGlyphs(Raylib_cs.Font font, ReadOnlySpan<UIGlyph> glyphs)
    {
        foreach (ref readonly var glyph in glyphs)
        {
            // The layout's line box is 1.2 sizes tall; the atlas cell is one size, so centre it in the box.
            var position = glyph.Position with { Y = glyph.Position.Y + (glyph.Size * 0.1f) };
            Raylib_cs.Raylib.DrawTextCodepoint(font, glyph.Codepoint, position, glyph.Size, ToRaylib(glyph.Color));
        }
    }

    public static RColor ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp((int)MathF.Round(color.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.A * 255), 0, 255));
}
