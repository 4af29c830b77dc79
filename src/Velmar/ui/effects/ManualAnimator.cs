using Engine.Diagnostics;
using Engine.Render;
using Engine.Scenes;

namespace Velmar.Utils;

/// <summary>Poses an animator at chosen points of its states instead of letting it run.</summary>
public class ManualAnimator : Component
{
    private const float EndTime = 0.999f;
    private const float EndTimeByIndex = 0.99f;

    /// <summary>The animator to drive; the one on this object when not assigned.</summary>
    public Animator? anim;

    public string[] stateNames = [];

    /// <summary>The identifiers of <see cref="stateNames"/>, in the same order; computed from the names when not authored.</summary>
    public int[] stateHashes = [];

    /// <summary>Whether the animator runs by itself; a stopped one holds the pose set by <see cref="Evaluate(float, string)"/>.</summary>
    public bool IsAnimating
    {
        get => Target?.Enabled ?? false;
        set
        {
            if (Target is { } animator)
            {
                animator.Enabled = value;
            }
        }
    }

    private Animator? Target => anim ??= SceneObject.GetComponent<Animator>();

    /// <summary>Plays <paramref name="stateName"/> at normalised time <paramref name="timeNormalized"/>; 1 plays the state's end, not its wrapped start.</summary>
    public void Evaluate(float timeNormalized, string stateName) => Target?.Play(stateName, Normalize(timeNormalized));

    /// <summary>Plays the state of <see cref="stateHashes"/> at <paramref name="stateIndex"/>; 1 is taken as 0.99.</summary>
    public void Evaluate(float timeNormalized, int stateIndex)
    {
        if (Target is not { } animator)
        {
            return;
        }

        if (IsApproximatelyOne(timeNormalized))
        {
            timeNormalized = EndTimeByIndex;
        }

        var hash = stateHashes[stateIndex];
        foreach (var state in animator.states)
        {
            if (Animator.ParameterId(state.name) == hash)
            {
                animator.Play(state.name, Normalize(timeNormalized));
                return;
            }
        }

        Log.Warning($"Animator '{animator.Name}' has no state with id {hash}.");
    }

    protected override void OnCreated()
    {
        if (stateHashes.Length != stateNames.Length)
        {
            stateHashes = Array.ConvertAll(stateNames, Animator.ParameterId);
        }
    }

    private static float Normalize(float time)
    {
        if (time < 0)
        {
            return 0;
        }

        return IsApproximatelyOne(time) ? EndTime : time;
    }

    private static bool IsApproximatelyOne(float value) => MathF.Abs(value - 1) < 1e-6f;
}
