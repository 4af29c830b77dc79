/*
 * Renders the 3D part of a frame. Draw builds the shaken view, sends light, fog and eye position
 * to the shader, submits the mesh renderers that the camera sees, and finishes with the particles.
 * The constructor creates the shader, the primitive meshes and the particle texture, so it needs
 * an open raylib window, and Dispose releases them while that window still exists. The mesh draws
 * share one material, whose colour DrawMesh overwrites before it submits.
 */
using System.Numerics;
using Engine.Device;
using Engine.Render;
using Engine.Timing;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D scene with the main camera (shaken while the vibrator runs): every enabled mesh renderer as a lit
/// model of its mesh asset or primitive, then the particles as soft round billboards.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Shader shader;
    private readonly Material material;
    /// <summary>
    /// Indexed by the numeric value of PrimitiveShape, so the order of the entries must follow that
    /// enum.
    /// </summary>
    private readonly Mesh[] meshes;
    private readonly Mesh capsuleCylinder;
    private readonly Mesh capsuleCap;
    private readonly RaylibMeshes assetMeshes = new();
    private readonly Texture2D particleTexture;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewLocation;
    private readonly int fogColorLocation;
    private readonly int fogDensityLocation;

    public SceneRenderer()
    {
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(LightingShader.Vertex, LightingShader.Fragment);
        // Locations are looked up once and reused each frame. A name that the linked shader lacks
        // yields -1 and no exception, so renaming a uniform means changing it here too.
        lightDirectionLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        ambientLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        viewLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPosition");
        fogColorLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
        fogDensityLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "fogDensity");
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // The empty entry holds the capsule's place and keeps the cone at its index; DrawMesh
        // assembles capsules from the two separate meshes below.
        meshes =
        [
            Raylib_cs.Raylib.GenMeshCube(1, 1, 1),
            Raylib_cs.Raylib.GenMeshPlane(1, 1, 1, 1),
            Raylib_cs.Raylib.GenMeshSphere(0.5f, 16, 24),
            Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1, 24),
            default,
            Raylib_cs.Raylib.GenMeshCone(0.5f, 1, 24),
        ];
        capsuleCylinder = Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1, 24);
        // A whole sphere serves as either end of the capsule; its inner half is hidden inside the
        // cylinder.
        capsuleCap = Raylib_cs.Raylib.GenMeshSphere(0.5f, 12, 24);
        // A white dot that stays solid to 0.35 of its 16 pixel radius, about 5.6 pixels, and then
        // fades to transparent. Being white, it takes on the colour each particle is drawn with.
        var dot = Raylib_cs.Raylib.GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = Raylib_cs.Raylib.LoadTextureFromImage(dot);
        Raylib_cs.Raylib.UnloadImage(dot);
    }

    /// <summary>Fog density per unit of distance; the far road fades into the sky.</summary>
    public float FogDensity { get; set; } = 0.012f;

    /// <summary>Mesh renderers drawn in the last frame (the ones the camera sees).</summary>
    public int DrawnMeshes { get; private set; }

    public void Draw(Render.Camera camera)
    {
        // Only the view handed to raylib is shaken; culling and the shader's eye position use the
        // camera itself.
        var view = CameraShake.View(camera, Vibrator.CameraShake, Time.RealtimeSinceStartup);
        SetLighting(camera);
        Raylib_cs.Raylib.BeginMode3D(view);
        DrawnMeshes = 0;
        var renderers = MeshRenderer.All;
        for (var index = 0; index < renderers.Count; index++)
        {
            var renderer = renderers[index];
            if (camera.Sees(renderer.BoundsCenter, renderer.BoundsRadius))
            {
                DrawMesh(renderer);
                DrawnMeshes++;
            }
        }

        // Particles come after the meshes so that they blend over the finished picture and are
        // hidden by nearer surfaces through the depth those have written.
        DrawParticles(view);
        Raylib_cs.Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            // Passes over the capsule's empty entry, which has no buffers to unload.
            if (mesh.VertexCount > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(mesh);
            }
        }

        assetMeshes.Dispose();
        Raylib_cs.Raylib.UnloadMesh(capsuleCylinder);
        Raylib_cs.Raylib.UnloadMesh(capsuleCap);
        Raylib_cs.Raylib.UnloadTexture(particleTexture);
        Raylib_cs.Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Without a directional light, a fixed slanting light and a grey ambient keep the scene
    /// visible. Intensity scales only the light's colour, not the ambient: red 1 at intensity 0.5
    /// is sent as 0.5. The fog takes the camera's background colour, so distant meshes fade into
    /// it. The values sit in locals because SetShaderValue is given their addresses.
    /// </summary>
    private void SetLighting(Render.Camera camera)
    {
        var light = DirectionalLight.Main;
        var direction = light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1, 0.4f));
        var color = light is null ? new Vector3(0.8f) : new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
        var ambient = light is null ? new Vector3(0.4f) : new Vector3(light.ambient.R, light.ambient.G, light.ambient.B);
        var fog = new Vector3(camera.background.R, camera.background.G, camera.background.B);
        var position = camera.Position;
        var density = FogDensity;
        Raylib_cs.Raylib.SetShaderValue(shader, lightDirectionLocation, &direction, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, lightColorLocation, &color, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, ambientLocation, &ambient, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, viewLocation, &position, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, fogColorLocation, &fog, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, fogDensityLocation, &density, ShaderUniformDataType.Float);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = InterfaceRenderer.ToRaylib(renderer.color);
        var world = renderer.Node.WorldMatrix;
        // A mesh asset takes precedence; the shape counts only when there is none.
        if (renderer.mesh is { } asset)
        {
            Submit(assetMeshes.Get(asset), world);
            return;
        }

        switch (renderer.shape)
        {
            case PrimitiveShape.Capsule:
                // raylib's cylinder stands on its base, from y 0 to 1, so it moves down by half to
                // be centred. With caps of radius 0.5 at both ends, the capsule is 2 high and 1
                // wide. The offset is multiplied before the world matrix, so the node's scale and
                // rotation apply to it as well.
                Submit(capsuleCylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                Submit(capsuleCap, Matrix4x4.CreateTranslation(0, 0.5f, 0) * world);
                Submit(capsuleCap, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                break;
            case PrimitiveShape.Cylinder or PrimitiveShape.Cone:
                Submit(meshes[(int)renderer.shape], Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                break;
            default:
                // These meshes are generated around their own origin and need no offset.
                Submit(meshes[(int)renderer.shape], world);
                break;
        }
    }

    /// <summary>raylib takes column-major matrices: the transpose of System.Numerics's row-vector ones.</summary>
    private void Submit(Mesh mesh, Matrix4x4 transform) => Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(transform));

    private void DrawParticles(Camera3D view)
    {
        if (ParticleEffect.All.Count == 0)
        {
            return;
        }

        // Particles still test against the depth buffer but do not write to it, so overlapping
        // soft edges do not cut each other out.
        Rlgl.DisableDepthMask();
        var effects = ParticleEffect.All;
        for (var index = 0; index < effects.Count; index++)
        {
            var effect = effects[index];
            foreach (ref readonly var particle in effect.Particles)
            {
                Raylib_cs.Raylib.DrawBillboard(view, particleTexture, particle.Position, particle.Size, InterfaceRenderer.ToRaylib(particle.Color));
            }
        }

        // Billboards are only queued until the batch is flushed. Flushing here draws them while
        // depth writes are still off; enabling the mask first would let them write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
