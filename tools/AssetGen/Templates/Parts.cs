namespace AssetGen.Templates;

/// <summary>
/// The pieces templates are made of: scene objects, their placement, renderers, animator motions and particle bursts.
/// Numbers are passed as <see cref="object"/> so that each keeps the form it is written in (1 or 1.0).
/// </summary>
public static class Parts
{
    public const string White = "#FFFFFF";

    /// <summary>The flat disc under an actor.</summary>
    public const int Disc = 3;

    public const int Box = 0;

    public const int WalkCycle = 0;
    public const int Bob = 1;
    public const int Sway = 2;
    public const int Lean = 3;
    public const int Spin = 4;

    public const int FloatParameter = 0;
    public const int BoolParameter = 1;
    public const int TriggerParameter = 2;

    public static object[] Vec(object x, object y, object z) => [x, y, z];

    /// <summary>A scene object with its parts in the usual order; empty or unset parts are left out.</summary>
    public static JsonMap Object(string name, JsonMap? node = null, JsonMap[]? components = null, JsonMap[]? children = null, bool? active = null) =>
        new JsonMap { { "name", name } }
            .AddIf("active", active)
            .AddIf("node", node)
            .AddIf("components", components)
            .AddIf("children", children);

    public static JsonMap Place(object[]? position = null, object[]? rotation = null, object[]? scale = null) =>
        new JsonMap()
            .AddIf("position", position)
            .AddIf("rotation", rotation)
            .AddIf("scale", scale);

    public static JsonMap Ref(string path) => new() { { "$ref", path } };

    public static JsonMap Ref(string path, string component) => new() { { "$ref", path }, { "$component", component } };

    public static JsonMap Mesh(string mesh) => new()
    {
        { "$type", "Engine.Render.MeshRenderer" },
        { "mesh", mesh },
        { "color", White },
    };

    public static JsonMap Shape(int shape, string color) => new()
    {
        { "$type", "Engine.Render.MeshRenderer" },
        { "shape", shape },
        { "color", color },
    };

    /// <summary>A soft shadow disc of the given width and depth just above the ground.</summary>
    public static JsonMap Shadow(object x, object z, object width, object depth, string color = "#00000033") =>
        Object("Shadow", Place(Vec(x, 0.01, z), scale: Vec(width, 0.01, depth)), [Shape(Disc, color)]);

    public static JsonMap Parameter(string name, int kind) => new() { { "name", name }, { "kind", kind }, { "value", 0 } };

    /// <summary>One procedural motion of a part; the optional axis and parameters follow in their written order.</summary>
    public static JsonMap Motion(
        string part, int kind, object amplitude, object frequency, object phase, object[]? axis = null,
        string? speedParameter = null, string? weightParameter = null, string? trigger = null) =>
        new JsonMap
        {
            { "part", Ref(part) },
            { "kind", kind },
            { "amplitude", amplitude },
            { "frequency", frequency },
            { "phase", phase },
        }
            .AddIf("axis", axis)
            .AddIf("speedParameter", speedParameter)
            .AddIf("weightParameter", weightParameter)
            .AddIf("trigger", trigger);

    public static JsonMap Animator(JsonMap[] parameters, JsonMap[] motions) => new()
    {
        { "$type", "Engine.Render.Animator" },
        { "parameters", parameters },
        { "motions", motions },
    };

    /// <summary>A one-second particle effect that fires a single burst when played, shrinking to 0.3 and fading between two colours.</summary>
    public static JsonMap Burst(
        int count, object minLifetime, object maxLifetime, object minSpeed, object maxSpeed, object spreadAngle,
        object emitRadius, object gravity, object startSize, string startColor, string endColor, int maxParticles) => new()
    {
        { "$type", "Engine.Render.ParticleEffect" },
        { "duration", 1 },
        { "looping", false },
        { "playOnAwake", false },
        { "bursts", new[] { new JsonMap { { "time", 0 }, { "count", count } } } },
        { "minLifetime", minLifetime },
        { "maxLifetime", maxLifetime },
        { "minSpeed", minSpeed },
        { "maxSpeed", maxSpeed },
        { "spreadAngle", spreadAngle },
        { "emitRadius", emitRadius },
        { "gravity", gravity },
        { "startSize", startSize },
        { "sizeOverLife", new JsonMap { { "keys", new[] { new JsonMap { { "time", 0 }, { "value", 1 } }, new JsonMap { { "time", 1 }, { "value", 0.3 } } } } } },
        { "startColor", startColor },
        { "colorOverLife", new JsonMap { { "keys", new[] { new JsonMap { { "time", 0 }, { "color", startColor } }, new JsonMap { { "time", 1 }, { "color", endColor } } } } } },
        { "maxParticles", maxParticles },
    };
}
