/*
 * Copies a LanguageView into one selector row, skipping parts that are not assigned;
 * LanguageSelectorWindow builds new views on showing and after each click.
 */
using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

namespace Velmar.Utils.UI;

/// <summary>A language of the selector: its icon, its name and a frame when it is the current one.</summary>
public sealed class LanguageButton : ElementFor<LanguageView>
{
    [SerializeField]
    private Image? icon = null;

    [SerializeField]
    private TextField? languageName = null;

    [SerializeField]
    private SceneObject? selectionFrame = null;

    /// <summary>
    /// Does nothing itself: the language switch happens in the callback the selector window hands
    /// to SetUp.
    /// </summary>
    protected override void OnClicked()
    {
    }

    protected override void OnSetUp(LanguageView value)
    {
        if (EngineObject.IsAlive(icon))
        {
            icon.Sprite = value.Icon;
            // Set both ways, so a value with an icon shows the object again after one without.
            icon.SceneObject.SetActive(value.Icon is not null);
        }

        if (languageName is not null)
        {
            languageName.Text = value.NativeName;
        }

        if (EngineObject.IsAlive(selectionFrame))
        {
            selectionFrame.SetActive(value.IsCurrentLanguage);
        }
    }
}
