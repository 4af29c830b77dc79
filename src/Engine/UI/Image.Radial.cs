/*
 * Draws an image's radial fill as triangles sharing the rectangle's centre. AddRadial visits the
 * corners in sweep order, measures each with AngleOf and adds a wedge up to it, then closes the
 * fan at the point EdgePoint finds for the final angle. The corner order, AngleOf and EdgePoint
 * each read fillOrigin for the direction, so they must agree.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class Image
{
    /// <summary>A fan of triangles from the centre, sweeping from the top clockwise (origin 0) or counter-clockwise.</summary>
    private void AddRadial(UIDrawList list, in UIFrame frame, Vector2 min, Vector2 max, Color drawColor)
    {
        var amount = Math.Clamp(fillAmount, 0, 1);
        if (amount <= 0)
        {
            return;
        }

        var center = (min + max) / 2;
        var half = (max - min) / 2;
        // Vertex divides by the rectangle's size, so an empty rectangle has to stop here.
        if (half.X <= 0 || half.Y <= 0)
        {
            return;
        }

        var sweep = amount * 360;
        var previous = EdgePoint(center, half, 0);
        Span<Vector2> corners = [new(half.X, half.Y), new(half.X, -half.Y), new(-half.X, -half.Y), new(-half.X, half.Y)];
        for (var i = 0; i < 4; i++)
        {
            var corner = fillOrigin == 0 ? corners[i] : corners[3 - i];
            var angle = AngleOf(corner);
            // In a square at amount 0.5 the sweep is 180: the corners at 45 and 135 degrees get
            // wedges, the one at 225 ends the loop, and the last wedge runs to the bottom centre.
            if (angle >= sweep)
            {
                break;
            }

            var point = center + corner;
            AddWedge(list, frame, min, max, center, previous, point, drawColor);
            previous = point;
        }

        AddWedge(list, frame, min, max, center, previous, EdgePoint(center, half, sweep), drawColor);
    }

    /// <summary>Degrees from the top to a direction, clockwise for origin 0 and counter-clockwise otherwise, in [0, 360).</summary>
    private float AngleOf(Vector2 direction)
    {
        var x = fillOrigin == 0 ? direction.X : -direction.X;
        var degrees = float.RadiansToDegrees(MathF.Atan2(x, direction.Y));
        return degrees < 0 ? degrees + 360 : degrees;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> from the top meets the rectangle's edge.</summary>
    private Vector2 EdgePoint(Vector2 center, Vector2 half, float degrees)
    {
        var radians = float.DegreesToRadians(degrees);
        var direction = new Vector2(MathF.Sin(radians) * (fillOrigin == 0 ? 1 : -1), MathF.Cos(radians));
        // The smaller distance is the edge met first; a near-zero component gets MaxValue instead
        // of a division by zero, so the other axis decides.
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        return center + (direction * MathF.Min(tx, ty));
    }

    private void AddWedge(UIDrawList list, in UIFrame frame, Vector2 min, Vector2 max, Vector2 center, Vector2 a, Vector2 b, Color drawColor) =>
        list.AddTriangle(sprite, frame.Clip, Vertex(frame, min, max, center, drawColor), Vertex(frame, min, max, a, drawColor), Vertex(frame, min, max, b, drawColor));

    private static UIVertex Vertex(in UIFrame frame, Vector2 min, Vector2 max, Vector2 local, Color drawColor)
    {
        // Measured against the whole rectangle, so a partial fill uncovers the sprite instead of
        // squeezing it; v is flipped because local y points up.
        var uv = (local - min) / (max - min);
        return new UIVertex(Vector2.Transform(local, frame.ToScreen), new Vector2(uv.X, 1 - uv.Y), drawColor);
    }
}
