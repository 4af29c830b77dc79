namespace Engine.Inputs;

/// <summary>The keys whose press in a frame the input reports.</summary>
public enum Key
{
    Space,

    /// <summary>The desktop's full-screen toggle.</summary>
    F11,
}
