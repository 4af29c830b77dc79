using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using EngineTime = Engine.Timing.Time;

namespace Velmar.Utils.UI;

/// <summary>
/// The boot's loading screen: a bar that eases toward the reported progress, and the version text.
/// Hiding fades its group alpha out over <see cref="FadeSeconds"/> of unscaled time, then deactivates it.
/// </summary>
public sealed class LoadingScreen : Component, ILoadingScreen
{
    private const float EaseRate = 5f;

    /// <summary>How long the hand-over fade lasts, in unscaled seconds.</summary>
    public const float FadeSeconds = 0.35f;

    [SerializeField]
    private Image? loadingBar = null;

    [SerializeField]
    private TextField? versionText = null;

    private float currentLoadingProgress;

    private GroupAlpha? group;

    private Promise? fading;

    /// <summary>True while the screen fades out.</summary>
    public bool IsFading => fading is not null;

    /// <summary>Empties the bar and activates the screen at full opacity; a fade in progress stops and its promise resolves.</summary>
    public IPromise Show()
    {
        if (EngineObject.IsAlive(loadingBar))
        {
            loadingBar.FillAmount = 0f;
        }

        FinishFade();
        Group.Alpha = 1f;
        Group.BlocksPointer = true;
        SceneObject.SetActive(true);
        return Promise.Resolved();
    }

    /// <summary>Starts the fade; resolves once the screen is deactivated (at once when it is not showing).</summary>
    public IPromise Hide()
    {
        if (fading is not null)
        {
            return fading;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            return Promise.Resolved();
        }

        Group.BlocksPointer = false;
        fading = Promise.Create();
        return fading;
    }

    /// <summary>Stores the progress (0..1) the bar moves toward.</summary>
    public void SetLoadProgress(float progress) => currentLoadingProgress = progress;

    public void SetVersion(string version)
    {
        if (versionText is not null)
        {
            versionText.Text = version;
        }
    }

    protected override void Step()
    {
        if (EngineObject.IsAlive(loadingBar))
        {
            var t = Math.Clamp(EngineTime.DeltaTime * EaseRate, 0f, 1f);
            loadingBar.FillAmount += (currentLoadingProgress - loadingBar.FillAmount) * t;
        }

        if (fading is null)
        {
            return;
        }

        Group.Alpha -= EngineTime.UnscaledDeltaTime / FadeSeconds;
        if (Group.Alpha <= 0f)
        {
            SceneObject.SetActive(false);
            Group.Alpha = 1f;
            Group.BlocksPointer = true;
            FinishFade();
        }
    }

    private GroupAlpha Group => group ??= SceneObject.GetComponent<GroupAlpha>() ?? SceneObject.AddComponent<GroupAlpha>();

    private void FinishFade()
    {
        var done = fading;
        fading = null;
        done?.Resolve();
    }
}
