using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using EngineTime = Engine.Timing.Time;

namespace Velmar.Utils.UI;

/// <summary>The boot's loading screen: a bar that eases toward the reported progress, and the version text.</summary>
public sealed class LoadingScreen : Component, ILoadingScreen
{
    private const float EaseRate = 5f;

    [SerializeField]
    private Image? loadingBar = null;

    [SerializeField]
    private TextField? versionText = null;

    private float currentLoadingProgress;

    /// <summary>Empties the bar and activates the screen.</summary>
    public IPromise Show()
    {
        if (EngineObject.IsAlive(loadingBar))
        {
            loadingBar.FillAmount = 0f;
        }

        SceneObject.SetActive(true);
        return Promise.Resolved();
    }

    public IPromise Hide()
    {
        SceneObject.SetActive(false);
        return Promise.Resolved();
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
    }
}
