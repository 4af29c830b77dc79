using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>The window beneath every other during play: credits, level, the level-up and settings buttons.</summary>
public class MainHud : Window
{
    [SerializeField]
    private TextField? creditsText = null;

    [SerializeField]
    private Button? settingsButton = null;

    [SerializeField]
    private Button? levelUpButton = null;

    [SerializeField]
    private TextField? levelText = null;

    private int prevLevel = -1;
    private IDisposable? creditsSubscription;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        settingsButton?.OnClick.AddListener(() => Game.UI.ShowSettings());
        levelUpButton?.OnClick.AddListener(() => Game.UI.ShowNewLevelWindow());
    }

    protected override void OnStartShowing()
    {
        var profile = Game.Profile;
        Action refreshLevel = RefreshLevel;
        profile.LevelManager.OnValuesChanged += refreshLevel;
        Subscriptions.Track(() => profile.LevelManager.OnValuesChanged -= refreshLevel);
        Action<Model.AreaState> switched = _ => BindCredits();
        profile.OnSwitchedToArea += switched;
        Subscriptions.Track(() => profile.OnSwitchedToArea -= switched);
        Subscriptions.Track(() => creditsSubscription?.Dispose());
        BindCredits();
        prevLevel = -1;
        RefreshLevel();
    }

    // The profile replaces its credits value on an area switch, so the binding follows it.
    private void BindCredits()
    {
        creditsSubscription?.Dispose();
        var credits = Game.Profile.Credits;
        creditsSubscription = credits.Subscribe(ShowCredits);
        ShowCredits(credits.Value);
    }

    private void ShowCredits(BigNumber credits)
    {
        if (creditsText is not null)
        {
            creditsText.Text = credits.ToString();
        }
    }

    private void RefreshLevel()
    {
        var levels = Game.Profile.LevelManager;
        var shownLevel = levels.Level + 1;
        if (shownLevel != prevLevel && levelText is not null)
        {
            prevLevel = shownLevel;
            levelText.Text = Game.Main.Local.GetText("level", [shownLevel]);
        }

        levelUpButton?.SceneObject.SetActive(levels.CanLevelUp() && !levels.IsMaxLevelReached());
    }
}
