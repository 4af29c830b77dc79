namespace Engine.Inputs;

/// <summary>The keys whose press in a frame the input reports.</summary>
public enum Key
{
    Space,
}
