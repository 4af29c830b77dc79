namespace Engine.Render;

/// <summary>A named span of time for the motions tagged with it; <see cref="Animator.Play(string, float)"/> jumps into it.</summary>
public sealed class AnimatorState
{
    public string name = string.Empty;

    /// <summary>Seconds of one run of the state.</summary>
    public float length = 1;

    public bool loop = true;
}
