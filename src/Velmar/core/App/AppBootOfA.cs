using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Services;

namespace Velmar.Core;

/// <summary>
/// The program's entry point, a component in the first scene: checks the boot configuration, shows the
/// loading screen, creates the container <typeparamref name="A"/>, loads the main scene, and turns the
/// application's pause, resume, focus and quit notifications into framework events.
/// </summary>
public abstract partial class AppBoot<A> : AppBoot, IBoot
    where A : App<A>, new()
{
    [SerializeField]
    private BootConfigLink bootConfig = Link.Create<BootConfigLink>("Configs/BootConfig");

    [SerializeField]
    private SceneLink mainScene = Link.Create<SceneLink>("Scenes/Main");

    [SerializeField]
    private SceneObject? loadingScreenWrapper = null;

    [SerializeField]
    private bool debugMode = false;

    private ILoadingScreen? loadingScreen;
    private BootErrorLog? bootErrors;
    private bool failed;
    private bool ignoreNextPauseEvent;
    private bool pauseHandled;

    public event Action OnPaused = delegate { };

    public event Action<bool> OnFocused = delegate { };

    public event Action OnResumed = delegate { };

    public event Action OnInitialized = delegate { };

    public virtual GlobalConfig? GlobalConfig => bootConfig.Value?.globalConfig.Value;

    protected virtual int TargetFrameRate => 60;

    /// <summary>The screen sleep timeout; -1 keeps the screen awake.</summary>
    protected virtual int SleepTimeout => -1;

    private ITimer Timer => App<A>.Main.Timer;

    private BaseModuleManifest Manifest => bootConfig.Value!.modulesManifest.Value!;

    public void IgnoreNextPauseEvent()
    {
        ignoreNextPauseEvent = true;
        Timer.WaitFor(1f).Done(() => ignoreNextPauseEvent = false);
    }

    public virtual IPromise ShowLoadingScreen()
    {
        if (loadingScreen is null)
        {
            return Promise.Resolved();
        }

        loadingScreen.SetLoadProgress(0f);
        return loadingScreen.Show();
    }

    public virtual IPromise HideLoadingScreen() => loadingScreen?.Hide() ?? Promise.Resolved();

    protected override void OnStarted()
    {
        Failure = null;
        bootErrors = new BootErrorLog();
        if (!ValidateSetup())
        {
            Log.Error("Setup is invalid.");
            Fail("Setup is invalid.");
            return;
        }

        loadingScreen = loadingScreenWrapper?.GetComponentInChildren<ILoadingScreen>(includeInactive: true);
        OnAppWillBoot();
        Application.TargetFrameRate = TargetFrameRate;
        Application.SleepTimeout = SleepTimeout;
        ShowLoadingScreen();
        loadingScreen?.SetVersion(Application.Version);
        App.InitPromise.Progress(progress =>
        {
            loadingScreen?.SetLoadProgress(progress);
            OnLoadingProgressChanged(progress);
        });
        App<A>.Create(this, GetLogger(), Manifest, debugMode).Done(() =>
        {
            IPromise<bool>? loading = null;
            if (Attempt(() => loading = LoadMainScene()))
            {
                loading!.Done(_ =>
                {
                    if (Attempt(OnAppInitialized))
                    {
                        StopCollectingErrors();
                        HideLoadingScreen();
                    }
                });
            }
        });
    }

    protected override void OnDestroyed() => StopCollectingErrors();

    /// <summary>An <see cref="ILogger"/> component on the boot's object, else the platform log.</summary>
    protected virtual ILogger GetLogger() => SceneObject.GetComponent<ILogger>() ?? new PlatformLogger();

    /// <summary>Loads the main scene additively; resolves with the engine's done flag.</summary>
    protected virtual IPromise<bool> LoadMainScene()
    {
        if (!mainScene.HasValue)
        {
            return Promise<bool>.Resolved(true);
        }

        var result = Promise<bool>.Create();
        var operation = SceneManager.LoadSceneAsync(mainScene.ToString());
        if (operation is null)
        {
            result.Resolve(true);
        }
        else
        {
            operation.Completed += done => result.Resolve(done.IsDone);
        }

        return result;
    }

    protected virtual void OnAppWillBoot()
    {
    }

    protected virtual void OnAppInitialized()
    {
    }

    protected virtual void OnAppPaused()
    {
    }

    protected virtual void OnAppResumed()
    {
    }

    protected virtual void OnAppFocusChanged(bool focused)
    {
    }

    protected virtual void OnAppWillBeRestarted()
    {
    }

    protected virtual void OnLoadingProgressChanged(float progress)
    {
    }

    /// <summary>Runs a step of the boot; one that throws stops the boot.</summary>
    private bool Attempt(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Fail(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Stops the boot: the error screen shows the errors logged since it began, the application's pause and quit
    /// no longer reach the game (nothing half-built is saved), and <see cref="AppBoot.Failure"/> tells the host.
    /// </summary>
    private void Fail(string reason)
    {
        failed = true;
        var lines = bootErrors?.Lines ?? [];
        StopCollectingErrors();
        Failure = lines.Count > 0 ? lines[0] : reason;
        BootErrorScreen.Show(lines.Contains(reason) ? lines : [.. lines, reason]);
    }

    private void StopCollectingErrors()
    {
        bootErrors?.Dispose();
        bootErrors = null;
    }

    private bool ValidateSetup()
    {
        if (!bootConfig.HasValue)
        {
            Log.Error("BootConfig not found: " + bootConfig);
            return false;
        }

        var config = bootConfig.Value!;
        if (!config.modulesManifest.HasValue)
        {
            Log.Error("ModuleManifest not found: " + config.modulesManifest);
            return false;
        }

        if (!config.globalConfig.HasValue)
        {
            Log.Error("GlobalConfig not found: " + config.globalConfig);
            return false;
        }

        return true;
    }
}
