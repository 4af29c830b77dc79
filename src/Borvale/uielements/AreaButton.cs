using Borvale.Configs;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.UIElements;

/// <summary>An area's card: icon, name, the level it opens at (or coming soon), a lock while closed, a frame when current.</summary>
public sealed class AreaButton : ElementFor<AreaLink>
{
    public const string ComingSoonKey = "coming_soon";
    public const string LevelKey = "level";

    /// <summary>What a tap on a coming-soon area's card says.</summary>
    public const string ComingSoonTapKey = "area_coming_soon_tap";

    /// <summary>What a tap on an area's card says while the player's level is below the one it opens at.</summary>
    public const string LockedTapKey = "area_locked_tap";

    [SerializeField, Required]
    private Image icon = null!;

    [SerializeField, Required]
    private SceneObject lockObject = null!;

    [SerializeField, Required]
    private TextField titleText = null!;

    [SerializeField, Required]
    private TextField requiredLevelText = null!;

    [SerializeField, Required]
    private SceneObject selectionFrame = null!;

    private ILocalizationManager? local;
    private ProfileManager? profile;
    private UIManager? ui;

    /// <summary>A closed area's card does not move the player: a tap on it says why instead.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable && Value?.Value is { } area)
        {
            UI.ShowError(area.comingSoon ? ComingSoonTapKey : LockedTapKey);
            return;
        }

        base.OnPointerClick(eventData);
    }

    protected override void OnClicked()
    {
    }

    protected override void OnSetUp(AreaLink value)
    {
        var area = value.Value;
        if (area is null)
        {
            Interactable = false;
            return;
        }

        var local = Local;
        requiredLevelText.Text = area.comingSoon
            ? local.GetText(ComingSoonKey)
            : local.GetText(LevelKey, [area.requiredLevel + 1]);
        Interactable = !area.comingSoon && Profile.LevelManager.Level >= area.requiredLevel;
        lockObject.SetActive(!Interactable);
        icon.Sprite = area.icon;
        titleText.Text = local.GetText(value.GetName());
        selectionFrame.SetActive(Profile.CurrentArea.areaLink == value);
    }

    // Resolved on the first set-up: the window makes its cards before the game is up.
    private ILocalizationManager Local => local ??= Game.Main.Local;

    private ProfileManager Profile => profile ??= Game.Profile;

    private UIManager UI => ui ??= Game.UI;
}
