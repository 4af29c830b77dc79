using Borvale.Configs;

namespace Borvale.UIElements;

/// <summary>Offers the cascade chain one step at a time, as the booster manager proposes the next step.</summary>
public sealed class CascadeBoosterButton : AdBoosterButton
{
    /// <summary>Binds the booster manager's next cascade step, or hides the button when there is none.</summary>
    public void BindNext()
    {
        if (Game.Boosters.GetNextCascadeBooster() is { } next)
        {
            SetUp(next);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnSetUp(BaseBooster value)
    {
        SceneObject.SetActive(true);
        base.OnSetUp(value);
    }

    protected override void OnActivated()
    {
        if (TempBooster is not { } booster)
        {
            return;
        }

        var boosters = Game.Boosters;
        boosters.AddBooster(new BoosterInstance(booster));
        if (boosters.GetNextCascadeBooster() is { } next)
        {
            Show();
            SetUp(next);
            return;
        }

        Hide();
        CancelReturn();
        Velmar.Core.App.Core?.Timer.WaitFor(booster.duration + 1).Done(() =>
        {
            if (!IsDestroyed)
            {
                BindNext();
            }
        });
    }

    protected override void Step() => HideWhenUnbound();
}
