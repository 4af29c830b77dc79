using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils.UI;

/// <summary>
/// The framework dialogs' localized label: shows the text of <see cref="key"/> in the text field on the same object,
/// again after every language change. The game's own screens use the game's localized text instead.
/// </summary>
public sealed class DialogText : Component
{
    [SerializeField]
    private string key = string.Empty;

    private ILocalizationManager? subscribed;
    private readonly Action refresh;

    public DialogText() => refresh = Refresh;

    public string Key
    {
        get => key;
        set
        {
            key = value;
            Refresh();
        }
    }

    protected override void OnEnabled()
    {
        subscribed = App.Core?.Local;
        if (subscribed is not null)
        {
            subscribed.OnLanguageChanged += refresh;
        }

        Refresh();
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null)
        {
            subscribed.OnLanguageChanged -= refresh;
            subscribed = null;
        }
    }

    private void Refresh()
    {
        if (subscribed is not null && key.Length > 0 && SceneObject.GetComponent<TextField>() is { } field)
        {
            field.Text = subscribed.GetText(key);
        }
    }
}
