namespace Engine.Render;

/// <summary>A named input of an <see cref="Animator"/> and its starting value (bools and triggers: non-zero is set).</summary>
public sealed class AnimatorParameter
{
    public string name = string.Empty;

    public AnimatorParameterKind kind;

    public float value;
}
