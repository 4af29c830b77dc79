using System.Globalization;
using Borvale.Saves;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.UIElements;

/// <summary>One backup in the list: when it was taken (local time), its level and credits, and its Restore control, or a damaged mark.</summary>
public sealed class BackupRow : ElementFor<BackupEntry>
{
    public const string LevelKey = "level";
    public const string TimeFormat = "yyyy-MM-dd  HH:mm";

    [SerializeField, Required]
    private TextField dateText = null!;

    [SerializeField, Required]
    private TextField detailsText = null!;

    [SerializeField, Required]
    private SceneObject restoreObject = null!;

    [SerializeField, Required]
    private SceneObject damagedObject = null!;

    private ILocalizationManager? local;

    protected override void OnClicked()
    {
    }

    protected override void OnSetUp(BackupEntry value)
    {
        Interactable = !value.Damaged;
        dateText.Text = value.TakenAt.ToLocalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
        detailsText.Text = value.Damaged
            ? string.Empty
            : Local.GetText(LevelKey, [value.Level + 1]) + "   $ " + new BigNumber(value.Credits).ToPrettyString();
        restoreObject.SetActive(!value.Damaged);
        damagedObject.SetActive(value.Damaged);
    }

    // Resolved on the first set-up: the window makes its rows before the game is up.
    private ILocalizationManager Local => local ??= Game.Main.Local;
}
