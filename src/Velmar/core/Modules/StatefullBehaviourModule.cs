/*
 * Holds the record in memory after the first read of State, so later reads skip the serializator,
 * and changes made to the object are written back through SaveState.
 */
namespace Velmar.Core;

/// <summary>A component module whose state record is loaded from the serializator, or made and saved on first use.</summary>
public abstract class StatefullBehaviourModule<T> : BehaviourModule
    where T : class, new()
{
    private readonly Dependency<ISerializator> serializator;
    private T? state;

    protected StatefullBehaviourModule() => serializator = Require<ISerializator>();

    public T State
    {
        get
        {
            if (state is not null)
            {
                return state;
            }

            var records = serializator.Value;
            // A record that exists but deserializes to null also falls through to the default.
            if (records.Exists<T>() && records.Deserialize<T>() is { } saved)
            {
                state = saved;
                return state;
            }

            // Assigned before saving, so SaveState writes this same instance instead of making a
            // second default.
            state = GetDefaultState();
            SaveState();
            return state;
        }
    }

    public void SaveState()
    {
        state ??= GetDefaultState();
        serializator.Value.Serialize(state, true);
    }

    protected virtual T GetDefaultState() => new();
}
