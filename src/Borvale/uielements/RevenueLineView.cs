using System.Numerics;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>One row of the revenue breakdown: an icon, what the line is, a note (a booster's time left) and its factor.</summary>
public sealed class RevenueLineView : Component
{
    /// <summary>Hides a row that is not in use: rows stay active, so that a change in their number costs nothing.</summary>
    [SerializeField, Required]
    private GroupAlpha group = null!;

    [SerializeField, Required]
    private Image icon = null!;

    [SerializeField, Required]
    private TextField label = null!;

    [SerializeField, Required]
    private TextField note = null!;

    [SerializeField, Required]
    private TextField value = null!;

    /// <summary>How much narrower the label gets on a line with a note, to leave the note its column.</summary>
    [SerializeField]
    private float noteRoom = 160f;

    private LayoutRect? rect;
    private LayoutRect? labelRect;
    private float wideLabelWidth = float.NaN;

    /// <summary>The value text, for amounts shown through the framework's formatting.</summary>
    public TextField Value => value;

    public LayoutRect Rect => rect ??= SceneObject.GetComponent<LayoutRect>()!;

    /// <summary>Whether the row is in use and drawn.</summary>
    public bool Shown => group.Alpha > 0f;

    /// <summary>Draws the row or hides it, leaving it active.</summary>
    public void SetShown(bool shown) => group.Alpha = shown ? 1f : 0f;

    /// <summary>Shows the icon, the label and the note; texts that did not change are left as they are.</summary>
    public void Show(Sprite? sprite, string labelText, ReadOnlySpan<char> noteText)
    {
        if (!ReferenceEquals(icon.Sprite, sprite))
        {
            icon.Sprite = sprite;
        }

        label.Text = labelText;
        FitLabel(label, noteText.IsEmpty);
        note.SetText(noteText);
    }

    /// <summary>Shows <paramref name="text"/> as the line's factor.</summary>
    public void ShowValue(ReadOnlySpan<char> text) => value.SetText(text);

    private void FitLabel(TextField shown, bool wide)
    {
        labelRect ??= shown.SceneObject.GetComponent<LayoutRect>();
        if (labelRect is null)
        {
            return;
        }

        if (float.IsNaN(wideLabelWidth))
        {
            wideLabelWidth = labelRect.SizeDelta.X;
        }

        var size = new Vector2(wide ? wideLabelWidth : wideLabelWidth - noteRoom, labelRect.SizeDelta.Y);
        if (labelRect.SizeDelta != size)
        {
            labelRect.SizeDelta = size;
        }
    }

    /// <summary>Places the row <paramref name="y"/> below its container's top, when it is not there yet.</summary>
    public void PlaceAt(float y)
    {
        var place = new Vector2(Rect.AnchoredPosition.X, y);
        if (Rect.AnchoredPosition != place)
        {
            Rect.AnchoredPosition = place;
        }
    }
}
