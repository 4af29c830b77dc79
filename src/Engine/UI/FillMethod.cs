namespace Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>Clockwise around the centre from the top (origin 0) or counter-clockwise (origin 1).</summary>
    Radial360,
}
