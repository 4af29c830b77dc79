using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Velmar.Core;

namespace Velmar.Utils.UI;

/// <summary>
/// Shrinks a control while it is pressed and springs it back on release, on unscaled time so that it also runs
/// while the game is slowed or paused.
/// </summary>
public class BounceAnimation : Component
{
    public float animationDuration = 0.15f;

    /// <summary>The scale factor of the pressed state.</summary>
    public float scaleDownPercent = 0.9f;

    public AudioClipLink? clickSound;

    private bool clicked;
    private Vector3 startScale = Vector3.One;

    /// <summary>The last press or bounce routine started; an earlier one is not stopped by a later one.</summary>
    public RoutineHandle CurrentAnimation { get; private set; }

    /// <summary>Starts the press, plays the click sound and waits for <see cref="Release"/>.</summary>
    public void Click()
    {
        CurrentAnimation = Begin(Scale(startScale, startScale * scaleDownPercent, toEnd: false));
        if (clickSound is { IsEmpty: false } && clickSound.Value is { } clip)
        {
            App.Core?.Sound.PlayOnce(clip, SoundType.SFX, 1);
        }

        clicked = true;
    }

    /// <summary>Springs the control back to its start scale after a <see cref="Click"/>; nothing otherwise.</summary>
    public void Release()
    {
        if (!clicked)
        {
            return;
        }

        CurrentAnimation = Begin(Scale(startScale * scaleDownPercent, startScale, toEnd: true));
        clicked = false;
    }

    protected override void OnCreated() => startScale = Node.LocalScale;

    // Runs on the routine manager when there is a container, so that a routine outlives its object's deactivation.
    private RoutineHandle Begin(IEnumerator routine) => App.Core is { } app ? app.Coroutine.Begin(routine) : StartRoutine(routine);

    private IEnumerator Scale(Vector3 from, Vector3 to, bool toEnd)
    {
        var t = 0f;
        while (t < 1)
        {
            Node.LocalScale = Vector3.Lerp(from, to, t);
            t += Time.UnscaledDeltaTime / animationDuration;
            yield return null;
        }

        if (toEnd)
        {
            Node.LocalScale = to;
        }
    }
}
