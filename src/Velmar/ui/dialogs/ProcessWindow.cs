using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;
using EngineTime = Engine.Timing.Time;

namespace Velmar.Utils.UI;

/// <summary>Follows a promise: a turning spinner while it is pending, hidden when it resolves, an error panel and the close button when it is rejected.</summary>
public sealed class ProcessWindow : WindowWithArgs<IPromise>
{
    private const float DegreesPerSecond = 360f;

    [SerializeField]
    private SceneObject? errorPanel = null;

    [SerializeField]
    private LayoutRect? progressIcon = null;

    [SerializeField]
    private SceneObject? processPanel = null;

    protected internal override void OnStartShowing(IPromise args)
    {
        SetProcessShown(true);
        args.Done(() => OnResolved(args)).Catch(_ => OnRejected(args));
    }

    protected override void Step()
    {
        if (!IsShown || !EngineObject.IsAlive(progressIcon))
        {
            return;
        }

        // Clockwise on screen: a negative turn about the forward axis of the y-up interface.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -DegreesPerSecond * EngineTime.UnscaledDeltaTime * MathF.PI / 180f);
        progressIcon.Node.LocalRotation = Quaternion.Normalize(progressIcon.Node.LocalRotation * turn);
    }

    // Only the promise of the current showing may close the window or report its failure.
    private void OnResolved(IPromise promise)
    {
        if (IsShown && ReferenceEquals(promise, Arguments))
        {
            Hide();
        }
    }

    private void OnRejected(IPromise promise)
    {
        if (IsShown && ReferenceEquals(promise, Arguments))
        {
            SetProcessShown(false);
        }
    }

    private void SetProcessShown(bool processing)
    {
        SetActive(errorPanel, !processing);
        SetCloseButtonActive(!processing);
        SetActive(progressIcon?.SceneObject, processing);
        SetActive(processPanel, processing);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (EngineObject.IsAlive(target))
        {
            target.SetActive(active);
        }
    }
}
