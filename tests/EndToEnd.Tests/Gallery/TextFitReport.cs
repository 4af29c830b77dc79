/*
 * Measures the visible texts under a scene object and returns one line per problem, followed by a
 * line with the count. The galleries print these lines, and tests search them for words such as
 * "overflow" and "outside", so the wording is part of the contract.
 */
using Engine.Inputs;
using Engine.Scenes;
using Engine.UI;

namespace EndToEnd.Tests.Gallery;

/// <summary>
/// Checks that every shown text of a window needs no more room than its rectangle gives, lies inside the window's
/// panel when it has one, and inside the screen.
/// </summary>
public static class TextFitReport
{
    public static List<string> Check(SceneObject root)
    {
        var lines = new List<string>();
        var texts = new List<TextField>();
        root.GetComponentsInChildren(texts);
        var panel = root.Find("Card/Panel")?.GetComponent<LayoutRect>();
        var screen = new UIClip(0, 0, Input.ScreenWidth, Input.ScreenHeight);
        var count = 0;
        foreach (var text in texts)
        {
            // Hidden texts, empty ones and those without a rectangle are skipped and not counted.
            if (!text.IsActiveAndEnabled || text.Text.Length == 0 || text.SceneObject.GetComponent<LayoutRect>() is not { } rect)
            {
                continue;
            }

            count++;
            var name = text.SceneObject.GetPathFrom(root);
            var needed = text.PreferredSize;
            // One unit of slack absorbs rounding: in a width of 200, a text needing 201 passes and
            // one needing 201.5 is reported.
            if (needed.X > rect.Size.X + 1 || needed.Y > rect.Size.Y + 1)
            {
                lines.Add($"overflow {name}: needs {needed.X:0}x{needed.Y:0}, has {rect.Size.X:0}x{rect.Size.Y:0}");
            }

            if (panel is not null && !Inside(rect.Frame.ScreenBounds(), panel.Frame.ScreenBounds()))
            {
                lines.Add($"outside {name}");
            }

            if (!Inside(rect.Frame.ScreenBounds(), screen))
            {
                lines.Add($"off screen {name}: {rect.Frame.ScreenBounds()} on {screen.Width}x{screen.Height}");
            }
        }

        // Added even when the count is 0, so a reader can tell an empty window from a check that
        // never ran.
        lines.Add($"checked {count} texts");
        return lines;
    }

    private static bool Inside(UIClip inner, UIClip outer) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.X + inner.Width <= outer.X + outer.Width + 1
        && inner.Y + inner.Height <= outer.Y + outer.Height + 1;
}
