/*
 * Keeps a text field in step with the current language. Starting and enabling both go through
 * App.InitPromise: the enable fills the text, the start hooks the language event, and that event
 * refills the text while the component is enabled. Destroying unhooks from the manager remembered
 * in subscribed.
 */
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;

namespace Borvale.Utils;

/// <summary>
/// Fills the text field on its object with the localized text of <see cref="localizationKey"/> once the game is
/// initialised, on every enable and on every language change while enabled.
/// </summary>
public sealed class LocalizedText : Component
{
    [SerializeField]
    private string localizationKey = string.Empty;

    private readonly Action refresh;
    private readonly Action subscribe;
    private readonly Action refreshIfEnabled;
    private TextField? text;
    private ILocalizationManager? subscribed;

    public LocalizedText()
    {
        refresh = Refresh;
        subscribe = Subscribe;
        refreshIfEnabled = RefreshIfEnabled;
    }

    protected override void OnStarted() => App.InitPromise.Done(subscribe);

    protected override void OnEnabled() => App.InitPromise.Done(refresh);

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.OnLanguageChanged -= refreshIfEnabled;
            subscribed = null;
        }
    }

    private void Subscribe()
    {
        // The promise can complete after the object was destroyed; hooking up then would leave a
        // handler that OnDestroyed no longer removes. The first test prevents a second handler,
        // which would refresh twice per change.
        if (subscribed is not null || IsDestroyed || App.Core?.Local is not { } local)
        {
            return;
        }

        subscribed = local;
        local.OnLanguageChanged += refreshIfEnabled;
    }

    private void RefreshIfEnabled()
    {
        if (IsActiveAndEnabled)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (IsDestroyed || App.Core?.Local is not { } local)
        {
            return;
        }

        text ??= SceneObject.GetComponent<TextField>();
        // An empty key leaves the field's existing text alone.
        if (text is not null && localizationKey.Length > 0)
        {
            text.Text = local.GetText(localizationKey);
        }
    }
}
