/*
 * Edits a string from typed characters while UISystem reports this component as the focused input.
 * Each frame, Step passes the characters to Edit, which works in a reused buffer and assigns the
 * result to Text. That setter limits the text, shows it and raises OnValueChanged. The caret's
 * place is read from the text field's layout, so the field must receive its text before PlaceCaret
 * runs.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// An editable text: a press focuses it, typed characters go in (backspace removes, enter submits), up to
/// <see cref="characterLimit"/> characters (0: no limit). It shows its text in <see cref="textField"/>, the
/// <see cref="placeholder"/> object while empty, and blinks the <see cref="caret"/> object after the last character
/// while focused.
/// </summary>
public sealed class TextInput : Scenes.Component, IPointerDownHandler
{
    private const float BlinkSeconds = 0.5f;

    public TextField? textField;

    public Scenes.SceneObject? placeholder;

    public Scenes.SceneObject? caret;

    public int characterLimit;

    public bool interactable = true;

    [Serialization.SerializeField]
    private string text = string.Empty;

    /// <summary>
    /// Scratch space for Edit; its contents mean nothing between calls.
    /// </summary>
    private char[] buffer = new char[32];
    private float blink;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when enter is typed.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            var limited = Limit(value ?? string.Empty);
            // Compared after limiting, so input that is cut back to the current text raises no
            // event.
            if (limited == text)
            {
                return;
            }

            text = limited;
            Show();
            OnValueChanged.Invoke(text);
        }
    }

    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            // Runs the current text through the new limit; if it gets cut, the change is shown and
            // reported. Negative limits have become 0, which means no limit.
            Text = text;
        }
    }

    public bool IsFocused => UISystem.FocusedInput == this;

    public void Focus() => UISystem.Focus(this);

    public void Unfocus()
    {
        if (IsFocused)
        {
            UISystem.Focus(null);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (interactable)
        {
            UISystem.Focus(this);
        }
    }

    internal void OnFocusChanged(bool focused)
    {
        // Restarting the blink makes the caret begin with its visible half.
        blink = 0;
        ShowCaret(focused);
    }

    protected override void OnEnabled()
    {
        // The serialized text has not passed through the setter, so it is limited here, without an
        // event.
        text = Limit(text);
        Show();
        ShowCaret(false);
    }

    /// <summary>
    /// Gives up the focus, since a disabled input should not go on holding it.
    /// </summary>
    protected override void OnDisabled() => Unfocus();

    protected override void Step()
    {
        if (!IsFocused)
        {
            return;
        }

        var typed = Input.TypedCharacters;
        if (typed.Length > 0)
        {
            Edit(typed);
            blink = 0;
        }

        blink += Time.UnscaledDeltaTime;
        // Even half-seconds show the caret and odd ones hide it: 0.3 gives 0, visible; 0.7 gives
        // 1, hidden. Typing resets the count, and unscaled time keeps the rhythm independent of
        // the time scale.
        ShowCaret((int)(blink / BlinkSeconds) % 2 == 0);
    }

    private void Edit(ReadOnlySpan<char> typed)
    {
        var length = text.Length;
        // Each typed character adds at most one, so this size covers the whole loop. It must come
        // before the copy, because growing drops the old contents.
        EnsureBuffer(length + typed.Length);
        text.CopyTo(buffer);
        var submitted = false;
        foreach (var character in typed)
        {
            if (character == '\b')
            {
                // A character stored as a surrogate pair is removed whole: a letter plus an emoji
                // has length 3 and becomes 1. On empty text the length stays 0.
                length = length >= 2 && char.IsLowSurrogate(buffer[length - 1]) ? length - 2 : Math.Max(0, length - 1);
            }
            else if (character is '\n' or '\r')
            {
                submitted = true;
            }
            else if (!char.IsControl(character) && (characterLimit == 0 || length < characterLimit))
            {
                buffer[length++] = character;
            }
        }

        Text = new string(buffer, 0, length);
        // Submitting waits for the whole batch, so OnValueChanged comes first and several enters
        // in one frame raise OnSubmit once.
        if (submitted)
        {
            OnSubmit.Invoke(text);
        }
    }

    private void EnsureBuffer(int size)
    {
        if (buffer.Length < size)
        {
            buffer = new char[Math.Max(size, buffer.Length * 2)];
        }
    }

    private string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;

    private void Show()
    {
        if (textField is not null)
        {
            textField.Text = text;
        }

        placeholder?.SetActive(text.Length == 0);
        PlaceCaret();
    }

    private void ShowCaret(bool visible)
    {
        if (caret is null)
        {
            return;
        }

        if (visible)
        {
            PlaceCaret();
        }

        // Focus is checked again here, so UISystem must already report this input as focused when
        // it calls OnFocusChanged(true).
        caret.SetActive(visible && IsFocused);
    }

    /// <summary>Puts the caret after the last character of the text field's layout, on its last line.</summary>
    private void PlaceCaret()
    {
        var caretRect = caret?.GetComponent<LayoutRect>();
        if (caretRect is null || textField is null || textField.SceneObject.GetComponent<LayoutRect>() is not { } fieldRect)
        {
            return;
        }

        // Layout positions are measured from the field's pivot, so anchoring the caret there lets
        // them be used unchanged as its anchored position.
        caretRect.anchorMin = caretRect.anchorMax = fieldRect.pivot;
        var layout = textField.Layout;
        var face = textField.font ?? Font.Default;
        var lineHeight = face.Metrics.LineHeight * textField.fontSize * textField.lineSpacing;
        var glyphs = layout.Glyphs;
        Vector2 position;
        if (glyphs.Length == 0 || text.Length == 0)
        {
            var min = -fieldRect.pivot * fieldRect.Size;
            var max = min + fieldRect.Size;
            // No glyph to follow, so the alignment's column picks the left edge, centre or right
            // edge, at mid-height of the field.
            var column = (int)textField.alignment % 3;
            var x = column == 0 ? min.X : column == 1 ? (min.X + max.X) / 2 : max.X;
            position = new Vector2(x, (min.Y + max.Y) / 2);
        }
        else
        {
            var last = glyphs[^1];
            var advance = (last.Bold && face.Bold is { } bold ? bold : face).Metrics.Advance(last.Codepoint) * textField.fontSize;
            // A glyph's Y is the top of its line and Y grows upward, so half a line down is the
            // line's middle. The advance uses the same bold or regular face as the layout, plus a
            // gap of 2 units.
            position = new Vector2(last.Position.X + advance + 2, last.Position.Y - (lineHeight / 2));
        }

        caretRect.AnchoredPosition = position;
    }
}
