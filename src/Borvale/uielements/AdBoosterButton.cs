using Borvale.Configs;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;

namespace Borvale.UIElements;

/// <summary>A booster button that plays a rewarded ad and then activates its booster; shows the booster's duration.</summary>
public abstract class AdBoosterButton : BaseBoosterButton
{
    /// <summary>Seconds a hidden button waits before it tries to come back.</summary>
    public const float ReturnDelay = 3f;

    [SerializeField]
    private TextField? durationText = null;

    private IBasePromise? pendingReturn;
    private PopAnimation? pop;

    /// <summary>The bound booster as a timed booster, or none.</summary>
    public TempBooster? TempBooster => Booster as TempBooster;

    /// <summary>The ad placement for <paramref name="booster"/>: booster_temp_speed, booster_cascade_revenue, ...</summary>
    public static string PlacementFor(BaseBooster booster) =>
        "booster_" + booster.type.ToString().ToLowerInvariant() + "_" + booster.target.ToString().ToLowerInvariant();

    /// <summary>Deactivates the button; a bound button comes back after <see cref="ReturnDelay"/> once its booster is over.</summary>
    public override void Hide()
    {
        SceneObject.SetActive(false);
        if (Booster is not null)
        {
            ReturnAfter(ReturnDelay);
        }
    }

    /// <summary>Runs once the ad was watched to the end.</summary>
    protected abstract void OnActivated();

    protected override void OnSetUp(BaseBooster value)
    {
        base.OnSetUp(value);
        if (durationText is not null && value is TempBooster timed)
        {
            durationText.Text = timed.duration.ToTimerString();
        }
    }

    protected override void OnClicked()
    {
        if (Booster is not { } booster)
        {
            return;
        }

        Game.UI.TryShowRewarded(PlacementFor(booster)).Done(watched =>
        {
            if (!watched || IsDestroyed)
            {
                return;
            }

            if (CanvasPoints.WorldPointBehind(LayoutRect, Game.Camera) is { } point)
            {
                Game.Views.SceneView.ShowUpgradeEffect(point);
            }

            Game.Main.Sound.PlayOnce(Game.Settings.audio.boosterActivationSound.Value, SoundType.SFX, 1f);
            pop?.Pop();
            OnActivated();
        });
    }

    protected override void OnCreated() => pop = SceneObject.GetComponent<PopAnimation>();

    /// <summary>Hides a button that has no booster, once the game is up.</summary>
    protected void HideWhenUnbound()
    {
        if (App.Initialized && Booster is null)
        {
            Hide();
        }
    }

    /// <summary>After <paramref name="seconds"/>, waits until the bound booster is over and shows the button; replaces an earlier wait.</summary>
    protected void ReturnAfter(float seconds)
    {
        if (App.Core is not { } app)
        {
            return;
        }

        var timer = app.Timer;
        timer.Cancel(pendingReturn);
        var delay = timer.WaitFor(seconds);
        pendingReturn = delay;
        delay.Done(() =>
        {
            if (IsDestroyed)
            {
                return;
            }

            var ready = timer.WaitUntil(CanReturn);
            pendingReturn = ready;
            ready.Done(() =>
            {
                pendingReturn = null;
                if (!IsDestroyed)
                {
                    Show();
                }
            });
        });
    }

    /// <summary>Drops a pending return.</summary>
    protected void CancelReturn()
    {
        App.Core?.Timer.Cancel(pendingReturn);
        pendingReturn = null;
    }

    /// <summary>Whether a hidden button may come back now: by default once its booster is no longer active.</summary>
    protected virtual bool CanReturn() => !Game.Boosters.IsBoosterActive(Booster);

    protected override void OnDestroyed() => CancelReturn();
}
