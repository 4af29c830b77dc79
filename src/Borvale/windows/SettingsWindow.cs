/*
 * Connects the settings controls to the profile, the sound, the number notation and other windows.
 * Init registers the listeners once, while OnStartShowing fetches the profile, builds the save
 * transfer flow on it and brings the controls up to date. The listeners read those fields only
 * when they fire, so they work with the profile of the latest showing. Resetting and importing
 * share one confirmation and both end in a restart of the game.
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
    /// <summary>
    /// Also the cancel answer of the question SaveTransferFlow asks before an import.
    /// </summary>
    public const string ResetCancelKey = "cancel";
    public const string VersionKey = "version";

    /// <summary>The amount the notation button shows: 1.2345 x 10^47, whose three forms all differ.</summary>
    public const string NotationSampleAmount = "123450000000000000000000000000000000000000000000";

    [SerializeField, Required]
    private Button resetProgressButton = null!;

    [SerializeField, Required]
    private Button addMoneyButton = null!;

    [SerializeField, Required]
    private SimpleToggle soundToggle = null!;

    [SerializeField, Required]
    private SimpleToggle vibrationToggle = null!;

    [SerializeField, Required]
    private SceneObject cheatsPanel = null!;

    [SerializeField, Required]
    private Button languageButton = null!;

    [SerializeField, Required]
    private TextField languageText = null!;

    [SerializeField, Required]
    private TextField versionText = null!;

    /// <summary>Cycles the number notation: letters, scientific, engineering.</summary>
    [SerializeField, Required]
    private Button notationButton = null!;

    /// <summary>The sample amount in the current notation.</summary>
    [SerializeField, Required]
    private TextField notationText = null!;

    [SerializeField, Required]
    private Button statisticsButton = null!;

    [SerializeField, Required]
    private Button exportButton = null!;

    [SerializeField, Required]
    private Button importButton = null!;

    [SerializeField, Required]
    private Button backupsButton = null!;

    /// <summary>
    /// Parsed once; only the way it is formatted changes with the notation.
    /// </summary>
    private readonly BigNumber notationSample = new(NotationSampleAmount);
    /// <summary>
    /// Holds one delegate for both subscribing and unsubscribing, so showing the window again does
    /// not create another for the handler.
    /// </summary>
    private readonly Action showLanguageTexts;
    private Game game = null!;
    private ConfirmedAction confirmation = null!;
    /// <summary>
    /// Null until the first showing, so nothing in Init may use it directly, only inside a
    /// listener.
    /// </summary>
    private ProfileManager profile = null!;
    private SaveTransferFlow saveTransfer = null!;

    /// <summary>
    /// Assigned here because a field initializer cannot refer to an instance method.
    /// </summary>
    public SettingsWindow() => showLanguageTexts = ShowLanguageTexts;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        game = Game.Main;
        // Shared with the save transfer flow, which ignores an import click while this
        // confirmation is still asking.
        confirmation = new ConfirmedAction(manager);
        resetProgressButton.OnClick.AddListener(AskToResetProgress);
        addMoneyButton.OnClick.AddListener(() => profile.GiveCredits(new BigNumber(AddMoneyAmount)));
        soundToggle.OnValueChanged.AddListener(SetSound);
        vibrationToggle.OnValueChanged.AddListener(enabled => profile.SetVibrationEnabled(enabled));
        languageButton.OnClick.AddListener(() => manager.Show<LanguageSelectorWindow, ILocalizationManager>(game.Local));
        notationButton.OnClick.AddListener(ShowNextNotation);
        statisticsButton.OnClick.AddListener(() => manager.Show<StatisticsWindow>());
        exportButton.OnClick.AddListener(() => saveTransfer.ShowExport());
        importButton.OnClick.AddListener(() => saveTransfer.AskToImport());
        backupsButton.OnClick.AddListener(() => manager.Show<BackupsWindow>());
    }

    protected override void OnStartShowing()
    {
        profile = Game.Profile;
        // Comes after the profile is fetched, since the flow keeps the instance it is given; a new
        // flow for each showing keeps the two in step.
        saveTransfer = new SaveTransferFlow(game, profile, confirmation, ProfileBounds.Of(Game.Settings));
        soundToggle.SetValue(profile.SoundEnabled);
        vibrationToggle.SetValue(profile.VibrationEnabled);
        cheatsPanel.SetActive(Game.Settings.UseCheats);
        ShowLanguageTexts();
        ShowNotation();
        // Held in a local so that the removal below acts on the same manager that was subscribed
        // to.
        var local = game.Local;
        local.OnLanguageChanged += showLanguageTexts;
        // Each showing subscribes again, so each needs its matching removal, or the handlers would
        // pile up.
        Subscriptions.Track(() => local.OnLanguageChanged -= showLanguageTexts);
    }

    /// <summary>The current language's name and the version line, both in that language.</summary>
    private void ShowLanguageTexts()
    {
        var local = game.Local;
        // The key is made from the enum value's name: one named English would give
        // "language_english". Lowercasing is invariant, so the key does not depend on the system's
        // culture.
        languageText.Text = local.GetText("language_" + local.CurrentLanguage.ToString().ToLowerInvariant());
        versionText.Text = local.GetText(VersionKey, [Application.Version]);
    }

    /// <summary>
    /// Selects the notation after the current one, then rewrites the sample, whose text depends on
    /// the notation in force.
    /// </summary>
    private void ShowNextNotation()
    {
        NotationChoice.Select(game.Serializator, NotationChoice.Next(BigNumberExtentions.Notation));
        ShowNotation();
    }

    private void ShowNotation() => notationText.Text = notationSample.ToPrettyString();

    /// <summary>
    /// Stores the choice in the profile and applies it to the running sound at once. The flag is
    /// inverted on the way: enabled means not muted.
    /// </summary>
    private void SetSound(bool enabled)
    {
        profile.SetSoundEnabled(enabled);
        game.Sound.SetMutedAll(!enabled);
    }

    /// <summary>Asks through the dialog first; only a yes wipes the progress and restarts.</summary>
    private void AskToResetProgress() => confirmation.Ask(ResetConfirmKey, ResetYesKey, ResetCancelKey, () =>
    {
        // The wipe goes before the restart, so that the game boots on the reset profile.
        profile.Reset();
        game.Boot.Restart();
    });
}
