using System.Numerics;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>
/// Lays the active children out in rows of <see cref="columns"/> cells from the top down, each row centred; the
/// children are anchored to the top-left corner and keep their own size.
/// </summary>
public sealed class CardGrid : Component
{
    [SerializeField]
    private int columns = 2;

    [SerializeField]
    private Vector2 cellSize = new(360f, 400f);

    [SerializeField]
    private Vector2 spacing = new(40f, 40f);

    protected override void LateStep()
    {
        if (SceneObject.GetComponent<LayoutRect>() is not { } own || columns < 1)
        {
            return;
        }

        // Indexed loops: the children list is read through an interface, whose enumerator would allocate every frame.
        var children = SceneObject.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].GetComponent<LayoutRect>() is not null)
            {
                count++;
            }
        }

        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].GetComponent<LayoutRect>() is not { } rect)
            {
                continue;
            }

            var place = Cell(index++, count, own.Size.X, columns, cellSize, spacing);
            if (rect.anchoredPosition != place)
            {
                rect.AnchoredPosition = place;
            }
        }
    }

    /// <summary>The top-left corner of cell <paramref name="index"/> of <paramref name="count"/> in a grid <paramref name="width"/> wide.</summary>
    public static Vector2 Cell(int index, int count, float width, int columns, Vector2 cellSize, Vector2 spacing)
    {
        var row = index / columns;
        var inRow = Math.Min(columns, count - (row * columns));
        var rowWidth = (inRow * cellSize.X) + ((inRow - 1) * spacing.X);
        var x = ((width - rowWidth) / 2f) + ((index % columns) * (cellSize.X + spacing.X));
        return new Vector2(x, -row * (cellSize.Y + spacing.Y));
    }
}
