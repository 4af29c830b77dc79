using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>Sound and vibration switches, and the cheats panel when cheats are on.</summary>
public sealed class SettingsWindow : Window
{
    /// <summary>What the add-money cheat adds: 10^27 credits.</summary>
    public const string AddMoneyAmount = "1000000000000000000000000000";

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

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        resetProgressButton?.OnClick.AddListener(ResetProgress);
        addMoneyButton?.OnClick.AddListener(() => Game.Profile.AddCredits(new BigNumber(AddMoneyAmount)));
        soundToggle?.OnValueChanged.AddListener(SetSound);
        vibrationToggle?.OnValueChanged.AddListener(enabled => Game.Profile.SetVibrationEnabled(enabled));
    }

    protected override void OnStartShowing()
    {
        var profile = Game.Profile;
        soundToggle?.SetValue(profile.SoundEnabled);
        vibrationToggle?.SetValue(profile.VibrationEnabled);
        cheatsPanel?.SetActive(Game.Settings.UseCheats);
    }

    private static void SetSound(bool enabled)
    {
        Game.Profile.SetSoundEnabled(enabled);
        Game.Main.Sound.SetMutedAll(!enabled);
    }

    private static void ResetProgress()
    {
        Game.Profile.Reset();
        Game.Main.Boot.Restart();
    }
}
