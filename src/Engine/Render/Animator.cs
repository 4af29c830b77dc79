using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Render;

/// <summary>
/// Drives procedural motions of a model's parts from float, bool and trigger parameters. Parameters are addressed by
/// name or, in per-frame code, by the identifier <see cref="ParameterId"/> gives once. Each part's authored pose is
/// taken when the animator first runs; every evaluation starts from it, so a disabled animator holds the last pose.
/// </summary>
public sealed partial class Animator : Scenes.Component
{
    public AnimatorParameter[] parameters = [];

    public AnimatorMotion[] motions = [];

    public AnimatorState[] states = [];

    /// <summary>A factor on every motion's frequency.</summary>
    public float speed = 1;

    private readonly Dictionary<int, int> parameterIndex = [];
    private readonly HashSet<int> reportedMissing = [];
    private float[] values = [];
    private bool prepared;
    private int currentState = -1;
    private float stateTime;

    /// <summary>The identifier of a parameter name; the same name always gives the same identifier.</summary>
    public static int ParameterId(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var character in name)
            {
                hash = (hash ^ character) * 16777619;
            }

            return hash;
        }
    }

    /// <summary>The current state's name, or empty.</summary>
    public string CurrentState => currentState >= 0 ? states[currentState].name : string.Empty;

    /// <summary>How far the current state has run, 0..1.</summary>
    public float NormalizedStateTime => currentState >= 0 && states[currentState].length > 0 ? stateTime / states[currentState].length : 0;

    public bool HasParameter(string name)
    {
        Prepare();
        return parameterIndex.ContainsKey(ParameterId(name));
    }

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value) => Set(id, value);

    public float GetFloat(string name) => GetFloat(ParameterId(name));

    public float GetFloat(int id) => Get(id);

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value) => Set(id, value ? 1 : 0);

    public bool GetBool(string name) => GetBool(ParameterId(name));

    public bool GetBool(int id) => Get(id) != 0;

    /// <summary>Sets a trigger: the motions waiting on it start in the next evaluation, which clears it.</summary>
    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void SetTrigger(int id) => Set(id, 1);

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public void ResetTrigger(int id) => Set(id, 0);

    /// <summary>Makes <paramref name="stateName"/> current at <paramref name="normalizedTime"/> (0..1) and poses the parts at once.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        Prepare();
        var index = StateIndex(stateName);
        if (index < 0)
        {
            Log.Warning($"Animator '{Name}' has no state '{stateName}'.");
            return;
        }

        currentState = index;
        stateTime = Math.Clamp(normalizedTime, 0, 1) * states[index].length;
        Evaluate(0);
    }

    protected override void OnStarted() => Prepare();

    protected override void Step()
    {
        Prepare();
        var delta = Time.DeltaTime;
        AdvanceState(delta);
        Evaluate(delta);
    }

    private int StateIndex(string stateName)
    {
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i].name == stateName)
            {
                return i;
            }
        }

        return -1;
    }

    private void Set(int id, float value)
    {
        Prepare();
        if (parameterIndex.TryGetValue(id, out var index))
        {
            values[index] = value;
        }
        else if (reportedMissing.Add(id))
        {
            Log.Warning($"Animator '{Name}' has no parameter with id {id}.");
        }
    }

    private float Get(int id)
    {
        Prepare();
        return parameterIndex.TryGetValue(id, out var index) ? values[index] : 0;
    }

    /// <summary>The value of the parameter at <paramref name="index"/>, which <see cref="IndexOf"/> found once; a missing one gives <paramref name="fallback"/>.</summary>
    private float ValueOf(int index, float fallback) => index >= 0 ? values[index] : fallback;

    private void AdvanceState(float delta)
    {
        if (currentState < 0)
        {
            return;
        }

        var state = states[currentState];
        stateTime += delta * speed;
        if (stateTime > state.length)
        {
            stateTime = state.loop && state.length > 0 ? stateTime % state.length : state.length;
        }
    }
}
