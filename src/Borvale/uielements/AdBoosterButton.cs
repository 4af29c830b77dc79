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

    [SerializeField, Required]
    private TextField durationText = null!;

    private static readonly TextCache<float> DurationTexts = new(64);

    private float returnDelay;
    private bool returnPending;
    private PopAnimation? pop;

    // The game's parts, each resolved on first use: the HUD makes its buttons before the game is up.
    private BoosterManager? boosters;
    private ViewManager? views;
    private UIManager? ui;
    private ISoundManager? sound;
    private AudioSettings? audio;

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
        if (value is TempBooster timed)
        {
            durationText.Text = DurationTexts.Get(timed.duration, static seconds => seconds.ToTimerString());
        }
    }

    protected override void OnClicked()
    {
        if (Booster is not { } booster)
        {
            return;
        }

        UI.TryShowRewarded(PlacementFor(booster)).Done(watched =>
        {
            if (!watched || IsDestroyed)
            {
                return;
            }

            if (Game.Camera is { } camera)
            {
                CanvasPoints.PlayUpgradeEffectBehind(LayoutRect, camera, Views.SceneViewOrNone);
            }

            Sound.PlayOnce(Audio.boosterActivationSound.Value, SoundType.SFX, 1f);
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

    /// <summary>
    /// Advances the wait of a hidden button by <paramref name="deltaTime"/> game seconds and brings it back once the
    /// wait is over and it may return; the owner of a hidden button calls it every frame.
    /// </summary>
    public void TickReturn(float deltaTime)
    {
        if (!returnPending)
        {
            return;
        }

        if (returnDelay > 0)
        {
            returnDelay -= deltaTime;
            return;
        }

        if (CanReturn())
        {
            returnPending = false;
            OnReturn();
        }
    }

    /// <summary>After <paramref name="seconds"/>, waits until the button may return and then brings it back; replaces an earlier wait.</summary>
    protected void ReturnAfter(float seconds)
    {
        returnDelay = seconds;
        returnPending = true;
    }

    /// <summary>Drops a pending return.</summary>
    protected void CancelReturn() => returnPending = false;

    /// <summary>Brings the button back at the end of its wait: by default shows it.</summary>
    protected virtual void OnReturn() => Show();

    /// <summary>Whether a return is waited for.</summary>
    public bool ReturnPending => returnPending;

    /// <summary>Whether a hidden button may come back now: by default once its booster is no longer active.</summary>
    protected virtual bool CanReturn() => !Boosters.IsBoosterActive(Booster);

    /// <summary>The game's boosters.</summary>
    protected BoosterManager Boosters => boosters ??= Game.Boosters;

    private ViewManager Views => views ??= Game.Views;

    private UIManager UI => ui ??= Game.UI;

    private ISoundManager Sound => sound ??= Game.Main.Sound;

    private AudioSettings Audio => audio ??= Game.Settings.audio;
}
