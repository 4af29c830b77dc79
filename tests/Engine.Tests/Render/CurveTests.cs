/*
 * Checks the values of EasingCurve and ColorGradient at chosen times: between keys, beyond them,
 * with no keys, and after reading from JSON. Evaluate is a plain lookup by time, so no host or
 * frame is needed here.
 */
using Engine.Render;

namespace Engine.Tests.Render;

public class CurveTests
{
    /// <summary>
    /// The keys lie at 0 and 1, so the last two rows fall outside and must hold the nearest end
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_linear_curve_follows_its_line_and_holds_beyond_its_keys(float time, float value) =>
        Assert.Equal(value, EasingCurve.Linear().Evaluate(time), 4);

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_half_way_in_the_middle()
    {
        var curve = EasingCurve.EaseInOut();

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        // Flat ends show as a curve below the straight line near the start and above it near the
        // end.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);
    }

    /// <summary>
    /// Time 1.25 is a quarter past the end: looping starts over at 0.25, ping-pong runs back to 1 -
    /// 0.25 = 0.75, and clamping holds 1.
    /// </summary>
    [Theory]
    [InlineData(CurveWrap.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.Clamp, 1.25f, 1f)]
    public void The_wrap_mode_continues_the_curve_after_its_last_key(CurveWrap wrap, float time, float value)
    {
        var curve = EasingCurve.Linear();
        curve.postWrap = wrap;

        Assert.Equal(value, curve.Evaluate(time), 4);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_an_empty_gradient_white()
    {
        Assert.Equal(0, new EasingCurve().Evaluate(0.5f));
        Assert.Equal(Color.White, new ColorGradient().Evaluate(0.5f));
    }

    [Fact]
    public void A_gradient_blends_between_its_keys()
    {
        var gradient = new ColorGradient(new GradientKey(0, Color.Black), new GradientKey(0.5f, Color.White), new GradientKey(1, Color.Red));

        // Time 0.25 is half way between the keys at 0 and 0.5, so black and white give mid grey.
        // Time 3 is past the last key and holds its red.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), gradient.Evaluate(0.25f));
        Assert.Equal(new Color(1, 0.5f, 0.5f), gradient.Evaluate(0.75f));
        Assert.Equal(Color.Red, gradient.Evaluate(3));
    }

    [Fact]
    public void Curves_and_gradients_read_from_authored_json()
    {
        // The keys give only time and value, and the midpoint of 2 and 4 must still be 3. The wrap
        // mode is written as a number, with 1 read as Loop.
        var curve = Engine.Serialization.FieldJson.Deserialize<EasingCurve>("""{ "keys": [{ "time": 0, "value": 2 }, { "time": 1, "value": 4 }], "postWrap": 1 }""")!;
        // Colours may be written as hex text or as an array of components; using both here shows
        // that they blend together, red and blue to (0.5, 0, 0.5).
        var gradient = Engine.Serialization.FieldJson.Deserialize<ColorGradient>("""{ "keys": [{ "time": 0, "color": "#FF0000" }, { "time": 1, "color": [0, 0, 1, 1] }] }""")!;

        Assert.Equal(3, curve.Evaluate(0.5f), 4);
        Assert.Equal(CurveWrap.Loop, curve.postWrap);
        Assert.Equal(new Color(0.5f, 0, 0.5f), gradient.Evaluate(0.5f));
    }
}
