namespace Engine.Render;

/// <summary>
/// An authored run of colours over 0..1, blended linearly between keys and held beyond the ends.
/// JSON: <c>{ "keys": [{ "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": [1, 1, 1, 0] }] }</c>. An empty gradient is white.
/// </summary>
public sealed class ColorGradient
{
    public GradientKey[] keys = [];

    public ColorGradient()
    {
    }

    public ColorGradient(params GradientKey[] keys) => this.keys = keys;

    /// <summary>A gradient from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ColorGradient Between(Color from, Color to) => new(new GradientKey(0, from), new GradientKey(1, to));

    public Color Evaluate(float time)
    {
        var count = keys.Length;
        if (count == 0)
        {
            return Color.White;
        }

        if (time <= keys[0].time)
        {
            return keys[0].color;
        }

        for (var i = 1; i < count; i++)
        {
            if (time <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var width = b.time - a.time;
                return width <= 0 ? b.color : Color.Lerp(a.color, b.color, (time - a.time) / width);
            }
        }

        return keys[count - 1].color;
    }
}
