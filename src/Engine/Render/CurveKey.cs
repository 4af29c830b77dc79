namespace Engine.Render;

/// <summary>One key of an <see cref="EasingCurve"/>: a value at a time, with the slopes entering and leaving it.</summary>
public struct CurveKey(float time, float value, float inTangent = 0, float outTangent = 0)
{
    public float time = time;

    public float value = value;

    public float inTangent = inTangent;

    public float outTangent = outTangent;
}
