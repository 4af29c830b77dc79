using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace EndToEnd.Tests.Play;

/// <summary>Where an interface element lies in the window, in screen pixels (y down from the top-left corner).</summary>
public readonly record struct ScreenPlacement(UIClip Bounds)
{
    public Vector2 Centre => new(Bounds.X + (Bounds.Width / 2f), Bounds.Y + (Bounds.Height / 2f));

    /// <summary>The program's tap option value that presses the centre in <paramref name="frame"/>.</summary>
    public string TapAt(int frame) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(Centre.X)},{MathF.Round(Centre.Y)}@{frame}");
}
