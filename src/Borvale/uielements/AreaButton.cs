/*
 * Fills an area's card from its link and the player's profile, and does nothing itself on a click.
 * One set-up pass decides whether the card is open and draws the lock from that. Nothing here
 * listens for changes, so a new level or current area shows only after another set-up.
 */
using Borvale.Configs;
using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Utils.UI;

namespace Borvale.UIElements;

/// <summary>An area's card: icon, name, the level it opens at (or coming soon), a lock while closed, a frame when current.</summary>
public sealed class AreaButton : ElementFor<AreaLink>
{
    public const string ComingSoonKey = "coming_soon";
    public const string LevelKey = "level";

    [SerializeField]
    private Image? icon = null;

    [SerializeField]
    private SceneObject? lockObject = null;

    [SerializeField]
    private TextField? titleText = null;

    [SerializeField]
    private TextField? requiredLevelText = null;

    [SerializeField]
    private SceneObject? selectionFrame = null;

    protected override void OnClicked()
    {
    }

    protected override void OnSetUp(AreaLink value)
    {
        var area = value.Value;
        if (area is null)
        {
            // A link without an area only disables the card; texts, icon, lock and frame keep
            // their earlier state.
            Interactable = false;
            return;
        }

        var local = Game.Main.Local;
        if (requiredLevelText is not null)
        {
            // Levels are stored from zero and shown from one: a requiredLevel of 4 reads as 5.
            requiredLevelText.Text = area.comingSoon
                ? local.GetText(ComingSoonKey)
                : local.GetText(LevelKey, [area.requiredLevel + 1]);
        }

        // Compares the stored levels, without the +1 of the text; the lock below reads this
        // result, so it is set first.
        Interactable = !area.comingSoon && Game.Profile.LevelManager.Level >= area.requiredLevel;
        if (EngineObject.IsAlive(lockObject))
        {
            lockObject.SetActive(!Interactable);
        }

        if (EngineObject.IsAlive(icon))
        {
            icon.Sprite = area.icon;
        }

        if (titleText is not null)
        {
            titleText.Text = local.GetText(value.GetName());
        }

        if (EngineObject.IsAlive(selectionFrame))
        {
            selectionFrame.SetActive(Game.Profile.CurrentArea.areaLink == value);
        }
    }
}
