using System.Numerics;
using Engine.Inputs;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;
using Velmar.Windows;
using EngineTime = Engine.Timing.Time;

namespace Velmar.Roblox.UI;

/// <summary>
/// Claims a promotion prize: the player enters a user name, agrees to the terms and the server is asked. The window
/// cannot be closed while the server is asked; closing it unclaimed refuses the prize, after a question for the
/// level prize, which is refused for good.
/// </summary>
public sealed class RobloxRewardWindow : WindowWithArgs<IRobloxPromoManager>
{
    public const string EnterNicknameKey = "#enter_nickname";
    public const string UserNotFoundKey = "user_not_found";
    public const string TermsKey = "robux_terms";
    public const string RefuseQuestionKey = "robux_refuse_question";
    public const string RefuseYesKey = "robux_refuse_yes";
    public const string RefuseCancelKey = "cancel";
    private const float DegreesPerSecond = 360f;

    [SerializeField]
    private TextInput? enterNicknameField = null;

    [SerializeField]
    private Button? okayButton = null;

    [SerializeField]
    private Button? linkButton = null;

    [SerializeField]
    private SimpleToggle? agreementToggle = null;

    [SerializeField]
    private SceneObject? successPanel = null;

    [SerializeField]
    private SceneObject? mainPanel = null;

    [SerializeField]
    private SceneObject? loadingIcon = null;

    /// <summary>Closes the window by way of <see cref="RequestClose"/>; the back key does the same.</summary>
    [SerializeField]
    private Button? dismissButton = null;

    [SerializeField]
    private Button? termsButton = null;

    [SerializeField]
    private Button? doneButton = null;

    private IRobloxPromoManager? manager;
    private bool claimed;
    private bool refuseWhenAnswered;

    /// <summary>True while the server is being asked.</summary>
    public bool IsLoading { get; private set; }

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        okayButton?.OnClick.AddListener(Claim);
        linkButton?.OnClick.AddListener(() => this.manager?.OpenGroupLink());
        agreementToggle?.OnValueChanged.AddListener(SetClaimAllowed);
        dismissButton?.OnClick.AddListener(RequestClose);
        doneButton?.OnClick.AddListener(RequestClose);
        termsButton?.OnClick.AddListener(() => App.Core!.WindowsManager.Show<PopUpWindow, string>(TermsKey));
    }

    /// <summary>Closes the window unless the server is being asked; an unclaimed level prize asks first.</summary>
    public void RequestClose()
    {
        if (IsLoading || !IsShown)
        {
            return;
        }

        var dialog = claimed || manager?.CurrentTask != TaskType.ReachLevel ? null : WindowsManager?.GetWindow<DialogWindow>();
        if (dialog is null)
        {
            Hide();
            return;
        }

        dialog.ShowDialog(RefuseQuestionKey, RefuseYesKey, RefuseCancelKey).Done(refuse =>
        {
            if (refuse && IsShown)
            {
                Hide();
            }
        });
        dialog.Show();
    }

    protected internal override void OnStartShowing(IRobloxPromoManager args) => manager = args;

    protected internal override void OnStartShowing()
    {
        base.OnStartShowing();
        claimed = false;
        refuseWhenAnswered = false;
        SetLoading(false);
        mainPanel?.SetActive(true);
        successPanel?.SetActive(false);
        SetClaimAllowed(agreementToggle?.IsOn ?? true);
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        if (claimed)
        {
            return;
        }

        // Hidden by someone else while the server is asked: its answer decides between the prize and the refusal.
        if (IsLoading)
        {
            refuseWhenAnswered = true;
            return;
        }

        manager?.DiscardReward();
    }

    protected override void Step()
    {
        if (!IsShown)
        {
            return;
        }

        if (Input.BackKeyDown && ReferenceEquals(WindowsManager?.GetTopWindow(), this))
        {
            RequestClose();
        }

        if (IsAlive(loadingIcon) && loadingIcon.ActiveInHierarchy)
        {
            // Clockwise on screen: a negative turn about the forward axis of the y-up interface.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -DegreesPerSecond * EngineTime.UnscaledDeltaTime * MathF.PI / 180f);
            loadingIcon.Node.LocalRotation = Quaternion.Normalize(loadingIcon.Node.LocalRotation * turn);
        }
    }

    private void SetClaimAllowed(bool allowed)
    {
        if (okayButton is not null)
        {
            okayButton.Interactable = allowed;
        }
    }

    private void SetLoading(bool loading)
    {
        IsLoading = loading;
        okayButton?.SceneObject.SetActive(!loading);
        loadingIcon?.SetActive(loading);
        dismissButton?.SceneObject.SetActive(!loading);
    }

    private void Claim()
    {
        if (manager is not { } promo || IsLoading)
        {
            return;
        }

        var name = enterNicknameField?.Text ?? string.Empty;
        if (name.Length == 0)
        {
            ShowPopUp(EnterNicknameKey);
            return;
        }

        SetLoading(true);
        promo.CheckUserInGroup(name).Done(inGroup =>
        {
            if (!inGroup)
            {
                Answered(registered: false, promo);
                return;
            }

            promo.RegisterUser(enterNicknameField?.Text ?? name).Done(registered => Answered(registered, promo));
        });
    }

    private void Answered(bool registered, IRobloxPromoManager promo)
    {
        SetLoading(false);
        if (registered)
        {
            claimed = true;
            promo.ReceiveReward();
            successPanel?.SetActive(true);
            mainPanel?.SetActive(false);
            return;
        }

        if (refuseWhenAnswered)
        {
            refuseWhenAnswered = false;
            promo.DiscardReward();
            return;
        }

        ShowPopUp(UserNotFoundKey);
    }

    private void ShowPopUp(string key)
    {
        if (IsShown)
        {
            App.Core!.WindowsManager.Show<PopUpWindow, string>(key);
        }
    }
}
