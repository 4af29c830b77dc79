namespace AssetGen.Imaging;

/// <summary>Signed distance functions in pixels (negative inside) and their combinations.</summary>
public static class Shapes
{
    /// <summary>A rectangle from (x, y) of size w x h with corners rounded by <paramref name="radius"/>.</summary>
    public static Func<float, float, float> RoundedRect(float x, float y, float w, float h, float radius)
    {
        var cx = x + (w / 2f);
        var cy = y + (h / 2f);
        var hx = (w / 2f) - radius;
        var hy = (h / 2f) - radius;
        return (px, py) =>
        {
            var dx = MathF.Abs(px - cx) - hx;
            var dy = MathF.Abs(py - cy) - hy;
            var outside = MathF.Sqrt((MathF.Max(dx, 0f) * MathF.Max(dx, 0f)) + (MathF.Max(dy, 0f) * MathF.Max(dy, 0f)));
            return outside + MathF.Min(MathF.Max(dx, dy), 0f) - radius;
        };
    }

    public static Func<float, float, float> Rect(float x, float y, float w, float h) => RoundedRect(x, y, w, h, 0f);

    public static Func<float, float, float> Circle(float cx, float cy, float radius) =>
        (px, py) => MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy))) - radius;

    /// <summary>A stroke of <paramref name="thickness"/> from (ax, ay) to (bx, by) with round ends.</summary>
    public static Func<float, float, float> Segment(float ax, float ay, float bx, float by, float thickness)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var lengthSquared = (dx * dx) + (dy * dy);
        return (px, py) =>
        {
            var t = Math.Clamp((((px - ax) * dx) + ((py - ay) * dy)) / lengthSquared, 0f, 1f);
            var qx = px - (ax + (dx * t));
            var qy = py - (ay + (dy * t));
            return MathF.Sqrt((qx * qx) + (qy * qy)) - (thickness / 2f);
        };
    }

    /// <summary>A band of <paramref name="thickness"/> along the whole line through (ax, ay) and (bx, by).</summary>
    public static Func<float, float, float> Band(float ax, float ay, float bx, float by, float thickness)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        return (px, py) => (MathF.Abs((((px - ax) * dy) - ((py - ay) * dx)) / length)) - (thickness / 2f);
    }

    /// <summary>A convex polygon with its corners in clockwise order on screen (y down).</summary>
    public static Func<float, float, float> Polygon(params (float X, float Y)[] corners) => (px, py) =>
    {
        var inside = true;
        var best = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var (ax, ay) = corners[i];
            var (bx, by) = corners[(i + 1) % corners.Length];
            best = MathF.Min(best, Segment(ax, ay, bx, by, 0f)(px, py));
            var cross = ((bx - ax) * (py - ay)) - ((by - ay) * (px - ax));
            inside &= cross >= 0f;
        }

        return inside ? -best : best;
    };

    public static Func<float, float, float> Ring(float cx, float cy, float radius, float thickness) =>
        (px, py) => MathF.Abs(Circle(cx, cy, radius)(px, py)) - (thickness / 2f);

    public static Func<float, float, float> Union(Func<float, float, float> a, Func<float, float, float> b) => (px, py) => MathF.Min(a(px, py), b(px, py));

    public static Func<float, float, float> Intersect(Func<float, float, float> a, Func<float, float, float> b) => (px, py) => MathF.Max(a(px, py), b(px, py));

    public static Func<float, float, float> Subtract(Func<float, float, float> a, Func<float, float, float> b) => (px, py) => MathF.Max(a(px, py), -b(px, py));

    /// <summary>The shape grown outwards by <paramref name="amount"/> pixels.</summary>
    public static Func<float, float, float> Grow(Func<float, float, float> shape, float amount) => (px, py) => shape(px, py) - amount;

    public static Func<float, float, float> Offset(Func<float, float, float> shape, float dx, float dy) => (px, py) => shape(px - dx, py - dy);
}
