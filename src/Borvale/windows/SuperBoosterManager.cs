using Borvale.Configs;
using Borvale.UIElements;
using Engine.Render;
using Engine.Scenes;
using Engine.Serialization;
using Engine.Timing;
using Velmar.Core;

namespace Borvale.Windows;

/// <summary>
/// Decides when the flying super-booster button is offered: one super booster at a time from a shuffled queue,
/// never the same one twice in a row, only while a rewarded ad is ready and no super booster runs.
/// </summary>
public sealed class SuperBoosterManager : Component
{
    /// <summary>Seconds between two tries while nothing can be offered.</summary>
    public const float RetryDelay = 1f;

    /// <summary>Seconds added to an offer's show duration before the next offer.</summary>
    public const float OfferGap = 5f;

    /// <summary>Extra shuffles tried to keep the last offered booster off the head of a new queue.</summary>
    public const int MaxReshuffles = 1000;

    [SerializeField, Required]
    private SuperBoosterButton button = null!;

    private readonly Queue<SuperBoosterLink> superBoosterQueue = new();
    private readonly List<SuperBoosterLink> allBoosters = [];
    private readonly Action<BoosterInstance> onActivated;
    private readonly Action<BoosterInstance> onExpired;
    private SuperBoosterLink? previousFirstBoosterLink;
    private float waitLeft;
    private bool waiting;
    private BoosterManager? boosters;
    private IAdsManager ads = null!;

    public SuperBoosterManager()
    {
        onActivated = OnBoosterActivated;
        onExpired = OnBoosterExpired;
    }

    /// <summary>The super booster offered last, if any.</summary>
    public SuperBoosterLink? PreviousOffer => previousFirstBoosterLink;

    /// <summary>Whether a next offer is waited for.</summary>
    public bool Waiting => waiting;

    /// <summary>Refills the queue with every super booster, shuffled so that the last one offered is not first.</summary>
    public void BuildQueue()
    {
        allBoosters.Shuffle();
        for (var i = 0; i < MaxReshuffles && allBoosters.Count > 1 && Equals(allBoosters[0], previousFirstBoosterLink); i++)
        {
            allBoosters.Shuffle();
        }

        superBoosterQueue.Clear();
        foreach (var link in allBoosters)
        {
            superBoosterQueue.Enqueue(link);
        }
    }

    protected override void OnStarted()
    {
        allBoosters.AddRange(Game.Settings.boosters.superBoosters);
        button.SceneObject.SetActive(false);
        BuildQueue();
        boosters = Game.Boosters;
        ads = Game.Main.AdsManager;
        boosters.OnBoosterExpired += onExpired;
        boosters.OnBoosterActivated += onActivated;
        WaitFor(RetryDelay);
    }

    protected override void Step()
    {
        if (!waiting)
        {
            return;
        }

        waitLeft -= Time.DeltaTime;
        if (waitLeft <= 0)
        {
            Offer();
        }
    }

    protected override void OnDestroyed()
    {
        if (boosters is not null)
        {
            boosters.OnBoosterExpired -= onExpired;
            boosters.OnBoosterActivated -= onActivated;
        }
    }

    // Waiting counts game seconds down in the manager's own step, so that the retries every second allocate nothing.
    private void WaitFor(float seconds)
    {
        waitLeft = seconds;
        waiting = true;
    }

    private void CancelWait() => waiting = false;

    private void Offer()
    {
        waiting = false;
        if (!ads.IsRewardedReady())
        {
            WaitFor(RetryDelay);
            return;
        }

        if (superBoosterQueue.Count == 0)
        {
            BuildQueue();
        }

        if (boosters is null || superBoosterQueue.Count == 0 || superBoosterQueue.Peek().Value is not { } booster
            || !boosters.CanBeShown(booster) || boosters.IsBoosterActive(BoosterType.Super))
        {
            // A head the player may not have yet sits this queue out, so that it does not hold up those behind it;
            // the next queue holds it again.
            if (boosters is not null && superBoosterQueue.TryPeek(out var head) && head.Value is { } blocked && !boosters.CanBeShown(blocked))
            {
                superBoosterQueue.Dequeue();
            }

            WaitFor(RetryDelay);
            return;
        }

        previousFirstBoosterLink = superBoosterQueue.Dequeue();
        var screen = Camera.ScreenSize;
        var row = Chance.Source.Next(Math.Max(1, (int)screen.Y));
        button.Node.LocalPosition = button.ScreenToParent(new System.Numerics.Vector2(screen.X, row));
        button.SetUp(booster);
        button.Show();
        WaitFor(booster.buttonShowDuration + OfferGap);
    }

    private void OnBoosterActivated(BoosterInstance booster)
    {
        if (booster.Type == BoosterType.Super)
        {
            CancelWait();
        }
    }

    private void OnBoosterExpired(BoosterInstance booster)
    {
        if (booster.Type == BoosterType.Super && allBoosters.Count > 0 && allBoosters[0].Value is { } first)
        {
            WaitFor(first.buttonShowCooldown);
        }
    }
}
