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
        if (!opened && App.Initialized && Game.Main.WindowsManager.GetTopWindow() is MainHud)
        {
            opened = true;
            Open();
        }

        if (frames == checkAtFrame && shown is not null)
        {
            foreach (var line in TextFitReport.Check(shown))
            {
                Console.WriteLine("gallery: " + line);
            }
        }
    }

    private void Open()
    {
        var windows = Game.Main.WindowsManager;
        switch (window)
        {
            case nameof(NewLevelWindow):
                Game.UI.ShowNewLevelWindow();
                break;
            case nameof(OfflineRevenueWindow):
                Game.UI.ShowOfflineRevenueWindow(new BigNumber("123456789"));
                break;
            case nameof(RateUsWindow):
                Game.UI.ShowRateUsWindow();
                break;
            case nameof(SettingsWindow):
                Game.UI.ShowSettings();
                break;
            case nameof(AreaSelectionWindow):
                Game.UI.Show<AreaSelectionWindow>();
                break;
            default:
                Console.WriteLine("gallery: unknown window " + window);
                return;
        }

        shown = windows.GetTopWindow() is Component top ? top.SceneObject : null;
    }
}
