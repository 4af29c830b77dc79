using System.Numerics;

namespace Engine.Render;

/// <summary>The scene's sun: light along its object's forward (z) axis, plus the soft ambient light that fills the shadows.</summary>
public sealed class DirectionalLight : Scenes.Component
{
    private static readonly List<DirectionalLight> Registry = [];

    public Color color = Color.White;

    public float intensity = 1;

    public Color ambient = new(0.35f, 0.38f, 0.45f);

    /// <summary>The first enabled light, or null: then the scene is lit by a default light from above.</summary>
    public static DirectionalLight? Main => Registry.Count > 0 ? Registry[0] : null;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Node.Rotation));

    protected override void OnEnabled() => Registry.Add(this);

    protected override void OnDisabled() => Registry.Remove(this);
}
