/*
 * Connects the settings controls to the profile, the sound, the localization and the windows they
 * open. Init attaches the listeners, while OnStartShowing copies the current state into the
 * controls and subscribes to language changes, handing the removal to Subscriptions. The language
 * and notation texts have their own methods because they can also change while the window is open.
 * A progress reset waits for the dialog's answer, and the confirming flag keeps a second question
 * from being asked meanwhile.
 */
using Borvale.Saves;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Services;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// Sound and vibration switches, the language selector, the number notation, the backups, the statistics, export and
/// import of the save, progress reset behind a confirmation, the version, and the cheats panel when cheats are on.
/// </summary>
public sealed class SettingsWindow : Window
{
    /// <summary>What the add-money cheat adds: 10^27 credits.</summary>
    public const string AddMoneyAmount = "1000000000000000000000000000";

    public const string ResetConfirmKey = "reset_progress_confirm";
    public const string ResetYesKey = "yes";
    public const string ResetCancelKey = "cancel";
    public const string VersionKey = "version";

    /// <summary>The amount the notation button shows: 1.2345 x 10^47, whose three forms all differ.</summary>
    public const string NotationSampleAmount = "123450000000000000000000000000000000000000000000";

    [SerializeField]
    private Button? resetProgressButton = null;

    [SerializeField]
    private Button? addMoneyButton = null;

    [SerializeField]
    private SimpleToggle? soundToggle = null;

    [SerializeField]
    private SimpleToggle? vibrationToggle = null;

    [SerializeField]
    private SceneObject? cheatsPanel = null;

    [SerializeField]
    private Button? languageButton = null;

    [SerializeField]
    private TextField? languageText = null;

    [SerializeField]
    private TextField? versionText = null;

    /// <summary>Cycles the number notation: letters, scientific, engineering.</summary>
    [SerializeField]
    private Button? notationButton = null;

    /// <summary>The sample amount in the current notation.</summary>
    [SerializeField]
    private TextField? notationText = null;

    [SerializeField]
    private Button? statisticsButton = null;

    [SerializeField]
    private Button? exportButton = null;

    [SerializeField]
    private Button? importButton = null;

    [SerializeField]
    private Button? backupsButton = null;

    private readonly BigNumber notationSample = new(NotationSampleAmount);
    /// <summary>
    /// Created once, so adding and removing the handler use the same instance and no new one is
    /// needed at each showing.
    /// </summary>
    private readonly Action showLanguageTexts;
    /// <summary>
    /// True from the moment the question is asked until its answer arrives.
    /// </summary>
    private bool confirming;

    public SettingsWindow() => showLanguageTexts = ShowLanguageTexts;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        resetProgressButton?.OnClick.AddListener(AskToResetProgress);
        // The amount is parsed from text, as 10^27 lies far beyond a long, which ends near 9.2 *
        // 10^18.
        addMoneyButton?.OnClick.AddListener(() => Game.Profile.GiveCredits(new BigNumber(AddMoneyAmount)));
        soundToggle?.OnValueChanged.AddListener(SetSound);
        vibrationToggle?.OnValueChanged.AddListener(enabled => Game.Profile.SetVibrationEnabled(enabled));
        languageButton?.OnClick.AddListener(() => Game.Main.WindowsManager.Show<LanguageSelectorWindow, ILocalizationManager>(Game.Main.Local));
        notationButton?.OnClick.AddListener(ShowNextNotation);
        statisticsButton?.OnClick.AddListener(() => Game.Main.WindowsManager.Show<StatisticsWindow>());
        // One instance serves both buttons; the listeners keep it alive after Init returns.
        var saveTransfer = new SaveTransfer();
        exportButton?.OnClick.AddListener(saveTransfer.ShowExport);
        importButton?.OnClick.AddListener(saveTransfer.AskToImport);
        backupsButton?.OnClick.AddListener(() => Game.Main.WindowsManager.Show<BackupsWindow>());
    }

    protected override void OnStartShowing()
    {
        var profile = Game.Profile;
        // Read again at each showing, so the switches match the profile even if it changed while
        // the window was closed.
        soundToggle?.SetValue(profile.SoundEnabled);
        vibrationToggle?.SetValue(profile.VibrationEnabled);
        cheatsPanel?.SetActive(Game.Settings.UseCheats);
        ShowLanguageTexts();
        ShowNotation();
        // Captured in a variable so that the handler is removed from the same object it was added
        // to.
        var local = Game.Main.Local;
        local.OnLanguageChanged += showLanguageTexts;
        Subscriptions.Track(() => local.OnLanguageChanged -= showLanguageTexts);
    }

    /// <summary>The current language's name and the version line, both in that language.</summary>
    private void ShowLanguageTexts()
    {
        var local = Game.Main.Local;
        if (languageText is not null)
        {
            languageText.Text = local.GetText("language_" + local.CurrentLanguage.ToString().ToLowerInvariant());
        }

        if (versionText is not null)
        {
            versionText.Text = local.GetText(VersionKey, [Application.Version]);
        }
    }

    private void ShowNextNotation()
    {
        // The next notation is worked out from the current one, and the sample is redrawn only
        // after the selection so that the button shows the new form.
        NotationChoice.Select(Game.Main.Serializator, NotationChoice.Next(BigNumberExtentions.Notation));
        ShowNotation();
    }

    private void ShowNotation()
    {
        if (notationText is not null)
        {
            notationText.Text = notationSample.ToPrettyString();
        }
    }

    private static void SetSound(bool enabled)
    {
        Game.Profile.SetSoundEnabled(enabled);
        // Inverted because the profile stores whether sound is on, while this call takes whether
        // it is muted.
        Game.Main.Sound.SetMutedAll(!enabled);
    }

    /// <summary>Asks through the dialog first; only a yes wipes the progress and restarts.</summary>
    private void AskToResetProgress()
    {
        var windows = Game.Main.WindowsManager;
        // Without a dialog nobody can confirm, so nothing is wiped.
        if (confirming || windows.GetWindow<DialogWindow>() is not { } dialog)
        {
            return;
        }

        // Set only once the dialog was found: the answer alone clears the flag, so setting it
        // before the early return would block the button for good.
        confirming = true;
        var answer = dialog.ShowDialog(ResetConfirmKey, ResetYesKey, ResetCancelKey);
        windows.Show<DialogWindow>();
        answer.Done(yes =>
        {
            // Cleared for a no as well, so the button can ask again after a refusal.
            confirming = false;
            if (yes)
            {
                // Wiped before the restart, so that the game does not come up again with the old
                // progress.
                Game.Profile.Reset();
                Game.Main.Boot.Restart();
            }
        });
    }
}
