namespace Velmar.Utils.UI;

/// <summary>What the text-entry window asks for.</summary>
public sealed class EnterTextArgs
{
    /// <summary>Localization key of the title.</summary>
    public string titleKey = string.Empty;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int characherLimit;

    /// <summary>The fewest characters the confirm button accepts.</summary>
    public int minCharsAmount;

    /// <summary>The text the field starts with.</summary>
    public string originalText = string.Empty;
}
