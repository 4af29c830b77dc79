using System.Numerics;

namespace Engine.Render;

/// <summary>Point queries against the enabled 2D colliders of the running world.</summary>
public static class Physics2D
{
    /// <summary>Writes the colliders that contain <paramref name="point"/> into <paramref name="results"/>; returns how many were written (at most its length).</summary>
    public static int OverlapPoint(Vector2 point, Collider2D[] results)
    {
        var found = 0;
        foreach (var collider in Collider2D.All)
        {
            if (found == results.Length)
            {
                break;
            }

            if (collider.OverlapPoint(point))
            {
                results[found++] = collider;
            }
        }

        return found;
    }
}
