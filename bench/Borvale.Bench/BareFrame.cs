/*
 * Replays one captured engine frame through direct raylib calls. Capture creates the instance,
 * whose constructor loads the shader, shapes and particle texture, then copies camera, light,
 * visible meshes, particles and interface batches into lists. Draw only reads those lists, so it
 * can be called again and again and shows the same picture. Both need an open raylib window, as
 * does Dispose, which comes last and releases the loaded meshes, textures and fonts.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Render;
using Engine.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Borvale.Bench;

/// <summary>
/// One frame of the showcase as plain raylib calls: the meshes (primitives and models), particles, triangles and glyphs the engine drew,
/// copied once, then drawn with no scene graph, layout or components. The benchmark's reference loop.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    /// <summary>
    /// Shape is an index into the shapes array, and the transform is already transposed for raylib.
    /// </summary>
    private readonly List<(int Shape, Raylib_cs.Color Color, Matrix4x4 Transform)> meshes = [];
    /// <summary>
    /// These meshes come from modelMeshes, which releases them, so Dispose does not unload them
    /// from this list.
    /// </summary>
    private readonly List<(Mesh Mesh, Raylib_cs.Color Color, Matrix4x4 Transform)> models = [];
    private readonly RaylibMeshes modelMeshes = new();
    private readonly List<(Vector3 Position, float Size, Raylib_cs.Color Color)> particles = [];
    private readonly List<(uint Texture, UIClip Clip, UIVertex[] Vertices)> triangles = [];
    private readonly List<(Raylib_cs.Font Font, UIClip Clip, UIGlyph[] Glyphs)> glyphs = [];
    /// <summary>
    /// Keeps the interface's batches in paint order across two lists: zero or more is an index into
    /// triangles, a negative value is the complement of an index into glyphs. Triangles, glyphs,
    /// triangles are stored as 0, -1, 1.
    /// </summary>
    private readonly List<int> order = [];
    private readonly Dictionary<string, Texture2D> textures = [];
    private readonly Dictionary<string, Raylib_cs.Font> fonts = [];
    private readonly Mesh[] shapes;
    private readonly Shader shader;
    private readonly Material material;
    private readonly Texture2D dot;
    private Camera3D camera;
    private Raylib_cs.Color background;

    private BareFrame()
    {
        shader = RaylibApi.LoadShaderFromMemory(LightingShader.Vertex, LightingShader.Fragment);
        material = RaylibApi.LoadMaterialDefault();
        material.Shader = shader;
        // The order must match the values of PrimitiveShape, because Capture casts a shape
        // straight to an index here. The Capsule slot holds just the sphere used for its caps.
        shapes = [RaylibApi.GenMeshCube(1, 1, 1), RaylibApi.GenMeshPlane(1, 1, 1, 1), RaylibApi.GenMeshSphere(0.5f, 16, 24), RaylibApi.GenMeshCylinder(0.5f, 1, 24), RaylibApi.GenMeshSphere(0.5f, 12, 24), RaylibApi.GenMeshCone(0.5f, 1, 24)];
        // White in the middle and transparent at the rim, so that each particle's colour can tint
        // it.
        var image = RaylibApi.GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = RaylibApi.LoadTextureFromImage(image);
        // The texture holds its own copy on the graphics card, so the image can go at once.
        RaylibApi.UnloadImage(image);
    }

    /// <summary>Copies what the engine's last frame drew (a capsule is a cylinder and two caps, as the backend draws it).</summary>
    public static BareFrame Capture()
    {
        var frame = new BareFrame();
        var main = Engine.Render.Camera.Main!;
        // raylib wants a point to look at, not a direction, hence position plus forward.
        frame.camera = new Camera3D(main.Position, main.Position + main.Forward, main.Up, main.fieldOfView, CameraProjection.Perspective);
        frame.background = InterfaceRenderer.ToRaylib(main.background);
        frame.SetLight(main);
        foreach (var renderer in MeshRenderer.All)
        {
            // Culling happens once, here, so Draw pays nothing for it and skips what the camera
            // did not see.
            if (main.Sees(renderer.BoundsCenter, renderer.BoundsRadius))
            {
                var color = InterfaceRenderer.ToRaylib(renderer.color);
                var world = renderer.Node.WorldMatrix;
                // raylib builds cylinders and cones from y = 0 up to their height; half a unit
                // down centres them on the node.
                var down = Matrix4x4.CreateTranslation(0, -0.5f, 0);
                if (renderer.mesh is { } model)
                {
                    // System.Numerics keeps translation in the last row while raylib expects it in
                    // the last column, so each matrix is transposed.
                    frame.models.Add((frame.modelMeshes.Get(model), color, Matrix4x4.Transpose(world)));
                    continue;
                }

                switch (renderer.shape)
                {
                    case PrimitiveShape.Capsule:
                        // In local space the cylinder spans -0.5 to 0.5 and the caps, of radius
                        // 0.5, are centred on its ends, so the capsule reaches from -1 to 1. The
                        // offset stands left of the world matrix so that it turns and scales with
                        // the node.
                        frame.meshes.Add(((int)PrimitiveShape.Cylinder, color, Matrix4x4.Transpose(down * world)));
                        frame.meshes.Add(((int)PrimitiveShape.Capsule, color, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0.5f, 0) * world)));
                        frame.meshes.Add(((int)PrimitiveShape.Capsule, color, Matrix4x4.Transpose(down * world)));
                        break;
                    case PrimitiveShape.Cylinder or PrimitiveShape.Cone:
                        frame.meshes.Add(((int)renderer.shape, color, Matrix4x4.Transpose(down * world)));
                        break;
                    default:
                        frame.meshes.Add(((int)renderer.shape, color, Matrix4x4.Transpose(world)));
                        break;
                }
            }
        }

        foreach (var effect in ParticleEffect.All)
        {
            foreach (var particle in effect.Particles)
            {
                frame.particles.Add((particle.Position, particle.Size, InterfaceRenderer.ToRaylib(particle.Color)));
            }
        }

        var list = new UIDrawList();
        UISystem.BuildDrawList(list);
        foreach (var batch in list.Batches)
        {
            if (batch.Kind == UIBatchKind.Triangles)
            {
                frame.order.Add(frame.triangles.Count);
                frame.triangles.Add((frame.TextureOf(batch.Texture), batch.Clip, list.Vertices.Slice(batch.Start, batch.Count).ToArray()));
            }
            else
            {
                // The complement rather than a minus sign, since the first run has index 0 and
                // would otherwise look like a triangle batch. The count is read before the run is
                // added, so it is that run's index.
                frame.order.Add(~frame.glyphs.Count);
                frame.glyphs.Add((frame.FontOf(batch.Font!), batch.Clip, list.Glyphs.Slice(batch.Start, batch.Count).ToArray()));
            }
        }

        return frame;
    }

    public void Draw()
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(background);
        RaylibApi.BeginMode3D(camera);
        foreach (var (shape, color, transform) in meshes)
        {
            // One material serves all meshes; its colour must be set before each DrawMesh, which
            // draws at once with what it finds there.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            RaylibApi.DrawMesh(shapes[shape], material, transform);
        }

        foreach (var (model, color, transform) in models)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            RaylibApi.DrawMesh(model, material, transform);
        }

        // Particles are still hidden by nearer meshes, but write no depth, so that their
        // transparent rims do not cut out particles drawn later.
        Rlgl.DisableDepthMask();
        foreach (var (position, size, color) in particles)
        {
            RaylibApi.DrawBillboard(camera, dot, position, size, color);
        }

        // Billboards wait in raylib's batch; it must be flushed while depth writes are off, or
        // they would be drawn with writes on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        RaylibApi.EndMode3D();
        Rlgl.DisableBackfaceCulling();
        foreach (var index in order)
        {
            var clip = index >= 0 ? triangles[index].Clip : glyphs[~index].Clip;
            var clipped = !clip.IsNone;
            if (clipped)
            {
                RaylibApi.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
            }

            if (index >= 0)
            {
                DrawTriangles(triangles[index].Texture, triangles[index].Vertices);
            }
            else
            {
                var (font, _, run) = glyphs[~index];
                foreach (var glyph in run)
                {
                    // The baseline is shifted down by a tenth of the glyph's size: a 40-pixel
                    // glyph is drawn 4 pixels lower.
                    RaylibApi.DrawTextCodepoint(font, glyph.Codepoint, glyph.Position with { Y = glyph.Position.Y + (glyph.Size * 0.1f) }, glyph.Size, InterfaceRenderer.ToRaylib(glyph.Color));
                }
            }

            if (clipped)
            {
                RaylibApi.EndScissorMode();
            }
        }

        Rlgl.EnableBackfaceCulling();
        RaylibApi.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in shapes)
        {
            RaylibApi.UnloadMesh(mesh);
        }

        modelMeshes.Dispose();

        foreach (var texture in textures.Values)
        {
            RaylibApi.UnloadTexture(texture);
        }

        foreach (var font in fonts.Values)
        {
            RaylibApi.UnloadFont(font);
        }

        RaylibApi.UnloadTexture(dot);
        RaylibApi.UnloadShader(shader);
    }

    private static void DrawTriangles(uint texture, UIVertex[] vertices)
    {
        // Makes room for the whole run first, counted as four vertices per triangle: 6 vertices
        // are 2 triangles and need 8.
        Rlgl.CheckRenderBatchLimit(vertices.Length / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var color = InterfaceRenderer.ToRaylib(v.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            // Triangles go out as quads whose last corner is doubled: a, b, c becomes a, b, c, c.
            // The repeat takes over the colour and texture coordinate set just above, and the
            // fourth corner adds no area.
            if (i % 3 == 2)
            {
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Sets the uniforms once at capture; they stay with the shader, so Draw need not send them
    /// again. Without a directional light, fixed values stand in for its direction, colour and
    /// ambient.
    /// </summary>
    private void SetLight(Engine.Render.Camera main)
    {
        var light = DirectionalLight.Main;
        var direction = light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1, 0.4f));
        var color = light is null ? new Vector3(0.8f) : new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
        var ambient = light is null ? new Vector3(0.4f) : new Vector3(light.ambient.R, light.ambient.G, light.ambient.B);
        // Fog takes the background's colour.
        var fog = new Vector3(main.background.R, main.background.G, main.background.B);
        var position = main.Position;
        var density = 0.012f;
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "lightDirection"), &direction, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "lightColor"), &color, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "ambientColor"), &ambient, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "viewPosition"), &position, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "fogColor"), &fog, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(shader, RaylibApi.GetShaderLocation(shader, "fogDensity"), &density, ShaderUniformDataType.Float);
    }

    private uint TextureOf(Sprite? sprite)
    {
        if (sprite?.FilePath is not { } path)
        {
            // The default texture is plain white, so untextured triangles show their vertex
            // colours alone.
            return Rlgl.GetTextureIdDefault();
        }

        if (!textures.TryGetValue(path, out var texture))
        {
            texture = RaylibApi.LoadTexture(path);
            // Trilinear filtering blends between mipmaps, so they have to be made before the
            // filter is set.
            RaylibApi.GenTextureMipmaps(ref texture);
            RaylibApi.SetTextureFilter(texture, TextureFilter.Trilinear);
            textures[path] = texture;
        }

        return texture.Id;
    }

    private Raylib_cs.Font FontOf(Engine.UI.Font font)
    {
        var path = font.FilePath ?? string.Empty;
        if (!fonts.TryGetValue(path, out var native))
        {
            // Covers 32 to 126, 0xA0 to 0x17F and 0x400 to 0x4FF, 575 codepoints in all: ASCII,
            // accented Latin and Cyrillic. Text outside these ranges has no glyph of its own in
            // the loaded font.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0xE0)).Concat(Enumerable.Range(0x400, 0x100)).ToArray();
            native = RaylibApi.LoadFontEx(path, RaylibFonts.BaseSize, codepoints, codepoints.Length);
            var texture = native.Texture;
            RaylibApi.GenTextureMipmaps(ref texture);
            // Texture is a struct, so the mipmap call changed a copy, which has to be put back
            // into the font before it is cached.
            native.Texture = texture;
            RaylibApi.SetTextureFilter(native.Texture, TextureFilter.Trilinear);
            fonts[path] = native;
        }

        return native;
    }
}
