namespace Velmar.Utils;

/// <summary>A linear map of 0..1 onto <see cref="from"/>..<see cref="to"/>.</summary>
[Serializable]
public record struct FloatMap
{
    public float from;

    public float to;

    public FloatMap(float from, float to)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>The value at <paramref name="t"/>, clamped to 0..1.</summary>
    public readonly float Evaluate(float t) => from + ((to - from) * Math.Clamp(t, 0, 1));
}
