namespace Engine.Render;

public enum AnimatorParameterKind
{
    Float,
    Bool,

    /// <summary>A flag that stays set until a motion consumes it (or it is reset).</summary>
    Trigger,
}
