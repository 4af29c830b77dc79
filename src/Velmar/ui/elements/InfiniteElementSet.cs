using System.Numerics;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>
/// A set in a scroll view that keeps at most <see cref="maxElementsCount"/> elements for any number of values and
/// rebinds them to the values in view as the list scrolls (see <see cref="UpdateElements{E, T}"/>).
/// </summary>
public class InfiniteElementSet : ElementSet
{
    public int maxElementsCount = 10;

    public ScrollView? scrollRect;

    private readonly List<object?> values = [];

    // Whether element i was bound since the last fill: a fresh element's default value is not a binding.
    private readonly List<bool> bound = [];
    private float elementHeight;
    private int currentPivot = -1;

    /// <summary>Sizes the scroll content for every value and makes the elements; they are bound by <see cref="UpdateElements{E, T}"/>.</summary>
    public override void SetUp<E, T>(IReadOnlyList<T> objects, Action<T, E> initMethod)
    {
        if (!CheckTemplate<E>(out var template))
        {
            return;
        }

        elementHeight = HeightOf(template.LayoutRect);
        if (scrollRect?.Content is { } content)
        {
            content.SetSize(vertical: true, elementHeight * objects.Count);
        }

        currentPivot = -1;
        AddTemplateEntry(template);
        values.Clear();
        bound.Clear();
        Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            if (i < maxElementsCount)
            {
                GetOrCloneEntry(i, template).Show();
            }

            values.Add(objects[i]);
        }

        while (bound.Count < elements.Count)
        {
            bound.Add(false);
        }
    }

    /// <summary>Binds the elements to the values from the one at the scroll position on; call it whenever the list scrolls.</summary>
    public void UpdateElements<E, T>()
        where E : ElementFor<T>
    {
        if (scrollRect?.Content is not { } content || values.Count == 0 || elementHeight <= 0)
        {
            return;
        }

        var pivot = (int)MathF.Floor((content.AnchoredPosition.Y - elementHeight) / elementHeight);
        pivot = Math.Clamp(pivot, 0, Math.Max(0, values.Count - maxElementsCount));
        if (pivot == currentPivot)
        {
            return;
        }

        for (var i = 0; i < maxElementsCount && i < bound.Count; i++)
        {
            var index = pivot + i;
            var entry = (E)elements[i];
            if (index >= values.Count)
            {
                entry.SceneObject.SetActive(false);
                continue;
            }

            var value = (T)values[index]!;
            if (!bound[i] || !EqualityComparer<T>.Default.Equals(entry.Value, value))
            {
                bound[i] = true;
                entry.SetUp(value);
                entry.LayoutRect.AnchoredPosition = new Vector2(0, -elementHeight * index);
            }
        }

        currentPivot = pivot;
    }

    // A rectangle of fixed height has it in its size delta even before its first layout, as in a window shown for the first time.
    private static float HeightOf(LayoutRect rect) => rect.AnchorMin.Y == rect.AnchorMax.Y ? rect.SizeDelta.Y : rect.Height;
}
