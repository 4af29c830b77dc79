/*
 * Fills one row of the backup list from its entry, whose damaged flag decides between the Restore
 * control with details and the damaged mark. The date is written in both cases, and a click on the
 * row itself does nothing.
 */
using System.Globalization;
using Borvale.Saves;
using Engine;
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

    [SerializeField]
    private TextField? dateText = null;

    [SerializeField]
    private TextField? detailsText = null;

    [SerializeField]
    private SceneObject? restoreObject = null;

    [SerializeField]
    private SceneObject? damagedObject = null;

    protected override void OnClicked()
    {
    }

    protected override void OnSetUp(BackupEntry value)
    {
        Interactable = !value.Damaged;
        if (dateText is not null)
        {
            // The invariant culture keeps the calendar and separators the same whatever the
            // system's regional settings.
            dateText.Text = value.TakenAt.ToLocalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
        }

        if (detailsText is not null)
        {
            // A damaged entry clears the text, so no figures linger from an earlier set-up;
            // otherwise a stored level of 0 shows as 1.
            detailsText.Text = value.Damaged
                ? string.Empty
                : Game.Main.Local.GetText(LevelKey, [value.Level + 1]) + "   $ " + new BigNumber(value.Credits).ToPrettyString();
        }

        if (EngineObject.IsAlive(restoreObject))
        {
            restoreObject.SetActive(!value.Damaged);
        }

        if (EngineObject.IsAlive(damagedObject))
        {
            damagedObject.SetActive(value.Damaged);
        }
    }
}
