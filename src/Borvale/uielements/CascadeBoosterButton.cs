using Borvale.Configs;

namespace Borvale.UIElements;

/// <summary>Offers the cascade chain one step at a time, as the booster manager proposes the next step.</summary>
public sealed class CascadeBoosterButton : AdBoosterButton
{
    private bool bindNextOnReturn;

    /// <summary>Binds the booster manager's next cascade step, or hides the button when there is none.</summary>
    public void BindNext()
    {
        bindNextOnReturn = false;
        if (Boosters.GetNextCascadeBooster() is { } next)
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

        Boosters.AddBooster(new BoosterInstance(booster));
        if (Boosters.GetNextCascadeBooster() is { } next)
        {
            Show();
            SetUp(next);
            return;
        }

        Hide();
        bindNextOnReturn = true;
        ReturnAfter(booster.duration + 1);
    }

    // After the last offered step ran out, the button comes back with whatever step the booster manager names then.
    protected override bool CanReturn() => bindNextOnReturn || base.CanReturn();

    protected override void OnReturn()
    {
        if (bindNextOnReturn)
        {
            bindNextOnReturn = false;
            BindNext();
            return;
        }

        Show();
    }

    protected override void Step() => HideWhenUnbound();
}
