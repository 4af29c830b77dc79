using Borvale;
using Borvale.Windows;
using Engine.Scenes;
using Engine.Serialization;
using Velmar.Core;

namespace EndToEnd.Tests.Gallery;

/// <summary>
/// Sits beside the game's boot and, once the game is up, opens one of its windows (named by <see cref="window"/>)
/// over the scene; after <see cref="checkAtFrame"/> frames it prints how the window's texts fit.
/// </summary>
public sealed class GameWindowGallery : Component
{
    [SerializeField]
    private string window = string.Empty;

    [SerializeField]
    private int checkAtFrame = 100;

    private int frames;
    private bool opened;
    private SceneObject? shown;

    protected override void Step()
    {
        frames++;
        if (!opened && App.Initialized && Game.Main.WindowsManager.GetWindow<MainHud>() is { IsShown: true })
        {
            opened = true;
            Open();
        }

        if (frames == checkAtFrame && shown is not null)
        {
            Console.WriteLine("gallery: language " + Game.Main.Local.CurrentLanguage);
            foreach (var line in TextFitReport.Check(shown))
            {
                Console.WriteLine("gallery: " + line);
            }
        }
    }

    /// <summary>Opens the window, except the offline revenue that the game offers by itself to a returning player.</summary>
    private void Open()
    {
        var windows = Game.Main.WindowsManager;
        IWindow? opened = window switch
        {
            nameof(NewLevelWindow) => windows.GetWindow<NewLevelWindow>(),
            nameof(OfflineRevenueWindow) => windows.GetWindow<OfflineRevenueWindow>(),
            nameof(RateUsWindow) => windows.GetWindow<RateUsWindow>(),
            nameof(SettingsWindow) => windows.GetWindow<SettingsWindow>(),
            nameof(AreaSelectionWindow) => windows.GetWindow<AreaSelectionWindow>(),
            nameof(RevenueBreakdownWindow) => windows.GetWindow<RevenueBreakdownWindow>(),
            _ => null,
        };
        switch (opened)
        {
            case NewLevelWindow:
                Game.UI.ShowNewLevelWindow();
                break;
            case RateUsWindow:
                Game.UI.ShowRateUsWindow();
                break;
            case SettingsWindow:
                Game.UI.ShowSettings();
                break;
            case AreaSelectionWindow:
                Game.UI.Show<AreaSelectionWindow>();
                break;
            case RevenueBreakdownWindow:
                Game.UI.Show<RevenueBreakdownWindow>();
                break;
            case null:
                Console.WriteLine("gallery: unknown window " + window);
                return;
        }

        shown = ((Component)opened).SceneObject;
    }
}
