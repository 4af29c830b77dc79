/*
 * Evaluates a curve through keys that must be in ascending time order, as nothing here sorts them.
 * Evaluate first brings a time outside the keyed span back into it through Wrap, then finds the
 * two keys around it and blends their values and slopes.
 */
namespace Engine.Render;

/// <summary>
/// An authored curve: keys joined by cubic Hermite segments, evaluated without allocating.
/// JSON: <c>{ "keys": [{ "time": 0, "value": 0, "inTangent": 1, "outTangent": 1 }, ...], "preWrap": 0, "postWrap": 0 }</c>.
/// An empty curve evaluates to 0.
/// </summary>
public sealed class EasingCurve
{
    public CurveKey[] keys = [];

    public CurveWrap preWrap;

    public CurveWrap postWrap;

    public EasingCurve()
    {
    }

    public EasingCurve(params CurveKey[] keys) => this.keys = keys;

    /// <summary>A straight line from (<paramref name="fromTime"/>, <paramref name="fromValue"/>) to (<paramref name="toTime"/>, <paramref name="toValue"/>).</summary>
    public static EasingCurve Linear(float fromTime = 0, float fromValue = 0, float toTime = 1, float toValue = 1)
    {
        // Equal times would divide by zero, so the slope is flat then.
        var slope = toTime == fromTime ? 0 : (toValue - fromValue) / (toTime - fromTime);
        return new EasingCurve(new CurveKey(fromTime, fromValue, slope, slope), new CurveKey(toTime, toValue, slope, slope));
    }

    /// <summary>Starts and ends with a flat slope.</summary>
    public static EasingCurve EaseInOut(float fromTime = 0, float fromValue = 0, float toTime = 1, float toValue = 1) =>
        new(new CurveKey(fromTime, fromValue), new CurveKey(toTime, toValue));

    public float Evaluate(float time)
    {
        var count = keys.Length;
        if (count == 0)
        {
            return 0;
        }

        if (count == 1)
        {
            return keys[0].value;
        }

        var start = keys[0].time;
        var end = keys[count - 1].time;
        var span = end - start;
        if (time < start)
        {
            time = Wrap(time, start, span, preWrap);
        }
        else if (time > end)
        {
            time = Wrap(time, start, span, postWrap);
        }

        // Stops at the first key not earlier than the time, or at the last key, so index - 1 and
        // index are both valid.
        var index = 1;
        while (index < count - 1 && keys[index].time < time)
        {
            index++;
        }

        var a = keys[index - 1];
        var b = keys[index];
        var width = b.time - a.time;
        // Two keys at one time have no segment to blend: with keys at 0, 0 and 1, time 0 gives the
        // second key's value.
        if (width <= 0)
        {
            return b.value;
        }

        var t = (time - a.time) / width;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2 * t3) - (3 * t2) + 1;
        var h10 = t3 - (2 * t2) + t;
        var h01 = (-2 * t3) + (3 * t2);
        var h11 = t3 - t2;
        // Slopes are per unit of time while t runs 0..1, hence the factor width. With flat slopes
        // from 0 to 1, t = 0.25 gives 0.15625.
        return (h00 * a.value) + (h10 * width * a.outTangent) + (h01 * b.value) + (h11 * width * b.inTangent);
    }

    private static float Wrap(float time, float start, float span, CurveWrap wrap)
    {
        if (span <= 0 || wrap == CurveWrap.Clamp)
        {
            return Math.Clamp(time, start, start + span);
        }

        var offset = time - start;
        // Floor keeps local within the span before the start too: with start 0 and span 2, time
        // -0.5 is cycle -1 and local 1.5.
        var cycles = MathF.Floor(offset / span);
        var local = offset - (cycles * span);
        // Odd cycles run backwards, negative ones included, so that same -0.5 becomes 0.5.
        if (wrap == CurveWrap.PingPong && ((int)cycles & 1) != 0)
        {
            local = span - local;
        }

        return start + local;
    }
}
