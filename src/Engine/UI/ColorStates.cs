namespace Engine.UI;

/// <summary>The tints a control gives its graphic in each state.</summary>
public sealed class ColorStates
{
    public Color normal = Color.White;

    public Color highlighted = new(0.96f, 0.96f, 0.96f);

    public Color pressed = new(0.82f, 0.82f, 0.82f);

    public Color disabled = new(0.78f, 0.78f, 0.78f, 0.5f);
}
