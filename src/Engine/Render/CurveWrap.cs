namespace Engine.Render;

/// <summary>How a curve continues before its first key and after its last one.</summary>
public enum CurveWrap
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the keyed span.</summary>
    Loop,

    /// <summary>Runs the keyed span forwards, then backwards.</summary>
    PingPong,
}
