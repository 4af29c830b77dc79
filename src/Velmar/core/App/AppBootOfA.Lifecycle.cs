/*
 * Tears the container down and boots it again on request, and turns the application's pause, focus
 * and quit callbacks into the boot's events and hooks. Restart unloads the modules, then the main
 * scene, and hands over to BootAgain, which repeats the container and scene steps of the first
 * boot. The callbacks do nothing until the container is ready or once a boot step has failed;
 * pauseHandled and ignoreNextPauseEvent carry state from one callback to the next.
 */
using Engine.Assets;
using Engine.Scenes;

namespace Velmar.Core;

public abstract partial class AppBoot<A>
{
    /// <summary>Unloads every module and the main scene, then boots the container again.</summary>
    public IPromise Restart()
    {
        var restarted = Promise.Create();
        ShowLoadingScreen();
        // The hook runs before Unload, while the modules and App<A>.Main can still be reached.
        OnAppWillBeRestarted();
        App<A>.Unload();

        // A boot without a main scene loaded none, so there is none to unload.
        var operation = mainScene.HasValue ? SceneManager.UnloadSceneAsync(mainScene.ToString()) : null;
        if (operation is null)
        {
            BootAgain(restarted);
        }
        else
        {
            operation.Completed += _ => BootAgain(restarted);
        }

        return restarted;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Checked before anything touches Timer, because App<A>.Main throws when there is no
        // container.
        if (!App.Initialized || failed)
        {
            return;
        }

        if (paused)
        {
            // An ignored pause leaves the flag set so that the resume after it is ignored too,
            // unless the one-second timer of IgnoreNextPauseEvent clears it first.
            if (!ignoreNextPauseEvent)
            {
                pauseHandled = true;
                OnPaused();
                OnAppPaused();
            }

            return;
        }

        if (!ignoreNextPauseEvent)
        {
            pauseHandled = false;
            Timer.WaitForNextFrame().Done(() =>
            {
                OnResumed();
                OnAppResumed();
            });
        }

        Timer.WaitForNextFrame().Done(() => ignoreNextPauseEvent = false);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!App.Initialized || failed)
        {
            return;
        }

        // Gained focus is announced a frame later, event before hook; lost focus at once, hook
        // before event.
        if (focused)
        {
            Timer.WaitForNextFrame().Done(() =>
            {
                OnFocused(true);
                OnAppFocusChanged(true);
            });
        }
        else
        {
            OnAppFocusChanged(false);
            OnFocused(false);
        }
    }

    /// <summary>Quitting is a final pause, so that modules save their state; after a pause they have saved already.</summary>
    protected override void OnApplicationQuit()
    {
        if (!App.Initialized || failed || pauseHandled)
        {
            return;
        }

        OnPaused();
        OnAppPaused();
    }

    private void BootAgain(Promise restarted)
    {
        Resources.UnloadUnusedAssets();
        App<A>.Create(this, GetLogger(), Manifest, debugMode).Done(() =>
        {
            IPromise<bool>? loading = null;
            // Attempt returns true only if the lambda ran to its end, so loading is set inside the
            // block.
            if (Attempt(() => loading = LoadMainScene()))
            {
                loading!.Done(_ =>
                {
                    HideLoadingScreen();
                    if (Attempt(OnAppInitialized))
                    {
                        OnInitialized();
                        restarted.Resolve();
                    }
                });
            }
        });
    }
}
