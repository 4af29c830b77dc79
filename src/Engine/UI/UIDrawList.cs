using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the interface draws in one frame, in drawing order: batches of triangles and glyphs. Buffers grow while
/// warming up and are reused after that, so a steady frame allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    private UIVertex[] vertices = new UIVertex[1024];
    private UIGlyph[] glyphs = new UIGlyph[512];
    private UIBatch[] batches = new UIBatch[64];
    private int vertexCount;
    private int glyphCount;
    private int batchCount;

    public ReadOnlySpan<UIBatch> Batches => batches.AsSpan(0, batchCount);

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<UIGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    public void Clear()
    {
        vertexCount = 0;
        glyphCount = 0;
        batchCount = 0;
    }

    public void AddTriangle(Sprite? texture, UIClip clip, in UIVertex a, in UIVertex b, in UIVertex c)
    {
        Open(UIBatchKind.Triangles, texture, null, clip, 3);
        if (vertexCount + 3 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[vertexCount++] = a;
        vertices[vertexCount++] = b;
        vertices[vertexCount++] = c;
    }

    /// <summary>Adds a quad given by its corners in order around it (two triangles).</summary>
    public void AddQuad(Sprite? texture, UIClip clip, in UIVertex a, in UIVertex b, in UIVertex c, in UIVertex d)
    {
        AddTriangle(texture, clip, a, b, c);
        AddTriangle(texture, clip, a, c, d);
    }

    /// <summary>Adds an axis-aligned quad in local space mapped to the screen by <paramref name="toScreen"/>.</summary>
    public void AddRect(Sprite? texture, UIClip clip, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }

        // Local space is y-up; texture coordinates run top to bottom.
        AddQuad(
            texture,
            clip,
            new UIVertex(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), new Vector2(uvMin.X, 1 - uvMax.Y), color),
            new UIVertex(Vector2.Transform(min, toScreen), new Vector2(uvMin.X, 1 - uvMin.Y), color),
            new UIVertex(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), new Vector2(uvMax.X, 1 - uvMin.Y), color),
            new UIVertex(Vector2.Transform(max, toScreen), new Vector2(uvMax.X, 1 - uvMax.Y), color));
    }

    public void AddGlyph(Font font, UIClip clip, in UIGlyph glyph)
    {
        Open(UIBatchKind.Glyphs, null, font, clip, 1);
        if (glyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        glyphs[glyphCount++] = glyph;
    }

    private void Open(UIBatchKind kind, Sprite? texture, Font? font, UIClip clip, int count)
    {
        if (batchCount > 0)
        {
            ref var last = ref batches[batchCount - 1];
            if (last.Kind == kind && last.Texture == texture && last.Font == font && last.Clip == clip)
            {
                last.Count += count;
                return;
            }
        }

        if (batchCount == batches.Length)
        {
            Array.Resize(ref batches, batches.Length * 2);
        }

        batches[batchCount++] = new UIBatch
        {
            Kind = kind,
            Texture = texture,
            Font = font,
            Start = kind == UIBatchKind.Triangles ? vertexCount : glyphCount,
            Count = count,
            Clip = clip,
        };
    }
}
