/*
 * Runs inside the desktop program as a scene component and puts one dialog on screen for a
 * screenshot. OnStarted creates the container and leaves Open to run when it is ready; Open picks
 * the dialog by name and keeps its scene object in shown. Step counts frames and, at the chosen
 * one, prints the TextFitReport lines with the "gallery: " prefix that the tests search for. The
 * dialog must therefore be open before the check frame, and the run must last beyond it.
 */
using Engine;
using Engine.Assets;
using Engine.Scenes;
using Engine.Serialization;
using Velmar.Core;
using Velmar.Roblox.UI;
using Velmar.Utils.UI;

namespace EndToEnd.Tests.Gallery;

/// <summary>
/// Boots a small container in the desktop program and opens one dialog (named by <see cref="dialog"/>) with long
/// texts, so that a screenshot shows it; after <see cref="checkAtFrame"/> frames it prints how its texts fit.
/// </summary>
public sealed class DialogGallery : Component
{
    /// <summary>
    /// Holds a window's type name, or "ProcessError" for the process window in its failed state.
    /// Any other value is reported as unknown and opens nothing.
    /// </summary>
    [SerializeField]
    private string dialog = string.Empty;

    [SerializeField]
    private int checkAtFrame = 40;

    private int frames;
    private SceneObject? shown;

    protected override void OnStarted()
    {
        App<GalleryApp>.Create(new StubBoot(), new PlatformLogger(), new GalleryModules(), false);
        App<GalleryApp>.Main.Ready.Done(Open);
    }

    protected override void Step()
    {
        // Equality makes the report appear once. With the default of 40, a 45-frame run still
        // reaches it. If nothing is open at that frame no "checked" line is printed, which fails
        // the tests that look for one.
        if (++frames == checkAtFrame && shown is not null)
        {
            foreach (var line in TextFitReport.Check(shown))
            {
                Console.WriteLine("gallery: " + line);
            }
        }
    }

    private void Open()
    {
        var app = App<GalleryApp>.Main;
        var windows = app.WindowsManager;
        switch (dialog)
        {
            case nameof(PopUpWindow):
                windows.Show<PopUpWindow, string>("ad_unavailable");
                break;
            case nameof(PopUpMessage):
                // This window is given the finished text, so the key is looked up here; the pop-up
                // above is given the key itself.
                windows.Show<PopUpMessage, string>(app.Local.GetText("no_internet"));
                break;
            case nameof(DialogWindow):
                // The texts are set on the window before it is shown.
                windows.GetWindow<DialogWindow>()?.ShowDialog("reset_progress_confirm", "yes", "cancel");
                windows.Show<DialogWindow>();
                break;
            case nameof(ProcessWindow):
                // Nothing here settles this promise, so the process stays pending for the whole
                // run. The next case passes one that has already failed.
                windows.Show<ProcessWindow, IPromise>(Promise.Create());
                break;
            case "ProcessError":
                windows.Show<ProcessWindow, IPromise>(Promise.Rejected(new InvalidOperationException("gallery")));
                break;
            case nameof(AdLoadingWindow):
                windows.Show<AdLoadingWindow, AdLoadingWindow.Args, bool>(new AdLoadingWindow.Args { placementId = "gallery", timeout = 60 });
                break;
            case nameof(EnterTextWindow):
                windows.Show<EnterTextWindow, EnterTextArgs, string>(new EnterTextArgs { titleKey = "#enter_nickname", characherLimit = 20, minCharsAmount = 3 });
                break;
            case nameof(LanguageSelectorWindow):
                windows.Show<LanguageSelectorWindow, ILocalizationManager>(app.Local);
                break;
            case nameof(RobloxOfferWindow):
                windows.Show<RobloxOfferWindow, IRobloxPromoManager>(new GalleryPromo());
                break;
            case nameof(RobloxRewardWindow):
                windows.Show<RobloxRewardWindow, IRobloxPromoManager>(new GalleryPromo());
                break;
            case nameof(LoadingScreen):
                OpenLoadingScreen();
                // Returns instead of breaking because OpenLoadingScreen sets shown itself, and the
                // assignment after the switch would replace it with the window manager's top
                // window.
                return;
            default:
                Console.WriteLine("gallery: unknown dialog " + dialog);
                return;
        }

        // The reference is taken once and kept after the window closes. DesktopKeyTests relies on
        // this: Escape at frame 20 closes the dialog, and the later check then reports 0 texts.
        shown = windows.GetTopWindow() is Component window ? window.SceneObject : null;
    }

    private void OpenLoadingScreen()
    {
        var template = Resources.Load<SceneObject>("Screens/LoadingScreen");
        if (template is null)
        {
            Console.WriteLine("gallery: no loading screen template");
            return;
        }

        // The screen is built from its template directly, not through the window manager, and is
        // given a version and a partly filled bar (0.65) so that those parts are drawn too.
        var screen = EngineObject.Instantiate(template, null).GetComponent<LoadingScreen>()!;
        screen.Show();
        screen.SetVersion("1.0.0");
        screen.SetLoadProgress(0.65f);
        shown = screen.SceneObject;
    }
}
