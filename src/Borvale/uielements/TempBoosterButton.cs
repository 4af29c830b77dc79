using Borvale.Configs;
using Engine.Serialization;
using Engine.Timing;
using Engine.UI;

namespace Borvale.UIElements;

/// <summary>
/// Offers one temporary booster at a time for its show duration with a shrinking bar, then the next one of the
/// catalogue; after an activation it stays away for the new booster's cooldown.
/// </summary>
public sealed class TempBoosterButton : AdBoosterButton
{
    [SerializeField, Required]
    private Image progressBar = null!;

    private readonly List<TempBooster?> catalogue = [];
    private float countdownLeft;
    private bool countingDown;
    private BoostersConfig? boostersConfig;
    private ProfileManager? profile;

    /// <summary>Whether the hide countdown runs.</summary>
    public bool CountingDown => countingDown;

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

        for (var i = 0; i < boosters.Count; i++)
        {
            var candidate = boosters[i];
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
        var boosters = Boosters;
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

        Boosters.AddBooster(new BoosterInstance(booster));
        ChangeBooster();
        SceneObject.SetActive(false);
        ReturnAfter((TempBooster ?? booster).buttonShowCooldown);
        StopCountdown();
    }

    // A temporary offer waits while its booster runs, while a super booster runs and while the cargo is too low for it.
    protected override bool CanReturn()
    {
        var boosters = Boosters;
        return base.CanReturn() && !boosters.IsBoosterActive(BoosterType.Super) && Booster is { } booster && boosters.CanBeShown(booster);
    }

    protected override void Step()
    {
        HideWhenUnbound();
        if (countingDown)
        {
            StepCountdown(Time.DeltaTime);
        }
    }

    private void ChangeBooster()
    {
        var settings = BoostersConfig;
        catalogue.Clear();
        foreach (var link in settings.tempBoosters)
        {
            catalogue.Add(link.Value);
        }

        var speedCapped = Boosters.GetTotalMultiplier(BoosterTargetType.Speed) > settings.maxSpeedBoosterMultiplier;
        if (ChooseNext(catalogue, TempBooster, Profile.CargoUpgrade.Level, speedCapped) is { } next)
        {
            SetUp(next);
        }
    }

    // The countdown runs in the button's own step: visible for the show duration with a shrinking bar.
    private void StartCountdown()
    {
        if (TempBooster is not { } booster)
        {
            return;
        }

        countdownLeft = booster.buttonShowDuration;
        countingDown = true;
        SetFill(1);
    }

    private void StopCountdown() => countingDown = false;

    private void StepCountdown(float deltaTime)
    {
        var duration = TempBooster?.buttonShowDuration ?? 0;
        countdownLeft -= deltaTime;
        if (countdownLeft > 0)
        {
            SetFill(duration > 0 ? countdownLeft / duration : 0);
            return;
        }

        SetFill(0);
        Hide();
        ChangeBooster();
    }

    private void SetFill(float fill) => progressBar.FillAmount = fill;

    private BoostersConfig BoostersConfig => boostersConfig ??= Game.Settings.boosters;

    private ProfileManager Profile => profile ??= Game.Profile;
}
