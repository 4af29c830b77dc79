using Engine.Diagnostics;
using Engine.Serialization;
using Engine.Services;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>Asks for a star rating; four stars or more open the store page and mark the game rated once it opened.</summary>
public sealed class RateUsWindow : Window
{
    /// <summary>The deployment setting that overrides the global configuration's store address.</summary>
    public const string StoreUrlSetting = "storeUrl";

    /// <summary>The fewest stars that lead to the store.</summary>
    public const float StoreStars = 4f;

    /// <summary>Seconds between the rate button and the store page.</summary>
    public const float StoreDelay = 0.5f;

    [SerializeField, Required]
    private Slider starSlider = null!;

    [SerializeField, Required]
    private Button rateButton = null!;

    private bool rated;
    private Game game = null!;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        game = Game.Main;
        rateButton.OnClick.AddListener(Rate);
    }

    /// <summary>The store page: the deployment setting when set, else the global configuration's.</summary>
    public static string StoreUrl =>
        DeploymentSettings.Get(StoreUrlSetting) is { Length: > 0 } fromDeployment
            ? fromDeployment
            : Game.Main.Boot.GlobalConfig?.storeUrl ?? string.Empty;

    private void Rate()
    {
        if (starSlider.Value >= StoreStars)
        {
            game.Timer.WaitFor(StoreDelay).Done(OpenStore);
        }

        Hide();
    }

    private void OpenStore()
    {
        if (rated)
        {
            return;
        }

        if (!Application.OpenUrl(StoreUrl))
        {
            Log.Warning("The store page could not be opened; the game is not marked rated.");
            return;
        }

        rated = true;
        Game.Profile.SetGameRated();
    }
}
