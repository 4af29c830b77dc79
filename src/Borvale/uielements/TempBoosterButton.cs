using System.Collections;
using Borvale.Configs;
using Engine.Routines;
using Engine.Serialization;
using Engine.Timing;
using Engine.UI;
using Velmar.Core;

namespace Borvale.UIElements;

/// <summary>
/// Offers one temporary booster at a time for its show duration with a shrinking bar, then the next one of the
/// catalogue; after an activation it stays away for the new booster's cooldown.
/// </summary>
public sealed class TempBoosterButton : AdBoosterButton
{
    [SerializeField]
    private Image? progressBar = null;

    private RoutineHandle? hideRoutine;

    /// <summary>Whether the hide countdown runs.</summary>
    public bool CountingDown => hideRoutine is { IsRunning: true };

    /// <summary>
    /// The booster to offer after <paramref name="current"/>: the next entry of <paramref name="boosters"/> after it,
    /// going round the whole list, whose required cargo level is met and that is not a speed booster while
    /// <paramref name="speedCapped"/>; else the first revenue booster whose requirement is met; else none.
    /// </summary>
    public static TempBooster? ChooseNext(IReadOnlyList<TempBooster?> boosters, TempBooster? current, int cargoLevel, bool speedCapped)
    {
        var start = 0;
        for (var i = 0; i < boosters.Count; i++)
        {
            if (current is not null && ReferenceEquals(boosters[i], current))
            {
                start = i + 1;
                break;
            }
        }

        for (var step = 0; step < boosters.Count; step++)
        {
            var candidate = boosters[(start + step) % boosters.Count];
            if (candidate is not null && !ReferenceEquals(candidate, current) && candidate.requiredCargoLevel <= cargoLevel
                && !(speedCapped && candidate.target == BoosterTargetType.Speed))
            {
                return candidate;
            }
        }

        foreach (var candidate in boosters)
        {
            if (candidate is not null && candidate.target == BoosterTargetType.Revenue && candidate.requiredCargoLevel <= cargoLevel)
            {
                return candidate;
            }
        }

        return null;
    }

    public override void Show()
    {
        SceneObject.SetActive(true);
        if (TempBooster is not null)
        {
            StartCountdown();
        }
    }

    public override void Hide()
    {
        base.Hide();
        StopCountdown();
    }

    protected override void OnSetUp(BaseBooster value)
    {
        base.OnSetUp(value);
        var boosters = Game.Boosters;
        if (boosters.IsBoosterActive(value) || boosters.IsBoosterActive(BoosterType.Super) || !boosters.CanBeShown(value))
        {
            Hide();
        }
        else if (SceneObject.ActiveSelf)
        {
            StartCountdown();
        }
    }

    protected override void OnActivated()
    {
        if (TempBooster is not { } booster)
        {
            return;
        }

        Game.Boosters.AddBooster(new BoosterInstance(booster));
        ChangeBooster();
        SceneObject.SetActive(false);
        ReturnAfter((TempBooster ?? booster).buttonShowCooldown);
        StopCountdown();
    }

    // A temporary offer waits while its booster runs, while a super booster runs and while the cargo is too low for it.
    protected override bool CanReturn()
    {
        var boosters = Game.Boosters;
        return base.CanReturn() && !boosters.IsBoosterActive(BoosterType.Super) && Booster is { } booster && boosters.CanBeShown(booster);
    }

    protected override void Step() => HideWhenUnbound();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopCountdown();
    }

    private void ChangeBooster()
    {
        var catalogue = Game.Settings.boosters;
        var links = catalogue.tempBoosters;
        var boosters = new TempBooster?[links.Length];
        for (var i = 0; i < links.Length; i++)
        {
            boosters[i] = links[i].Value;
        }

        var speedCapped = Game.Boosters.GetTotalMultiplier(BoosterTargetType.Speed) > catalogue.maxSpeedBoosterMultiplier;
        if (ChooseNext(boosters, TempBooster, Game.Profile.CargoUpgrade.Level, speedCapped) is { } next)
        {
            SetUp(next);
        }
    }

    private void StartCountdown()
    {
        if (App.Core is not { } app || TempBooster is not { } booster)
        {
            return;
        }

        app.Coroutine.Stop(ref hideRoutine);
        app.Coroutine.Begin(Countdown(booster), ref hideRoutine);
    }

    private void StopCountdown() => App.Core?.Coroutine.Stop(ref hideRoutine);

    private IEnumerator Countdown(TempBooster booster)
    {
        var duration = booster.buttonShowDuration;
        var left = duration;
        while (left > 0)
        {
            SetFill(duration > 0 ? left / duration : 0);
            yield return null;
            left -= Time.DeltaTime;
        }

        SetFill(0);
        hideRoutine = null;
        Hide();
        ChangeBooster();
    }

    private void SetFill(float fill)
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = fill;
        }
    }
}
