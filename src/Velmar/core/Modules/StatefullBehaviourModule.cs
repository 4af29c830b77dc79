namespace Velmar.Core;

/// <summary>A component module whose state record is loaded from the serializator, or made and saved on first use.</summary>
public abstract class StatefullBehaviourModule<T> : BehaviourModule
    where T : class, new()
{
    private T? state;

    public T State
    {
        get
        {
            if (state is not null)
            {
                return state;
            }

            if (App.Serializator.Exists<T>() && App.Serializator.Deserialize<T>() is { } saved)
            {
                state = saved;
                return state;
            }

            state = GetDefaultState();
            SaveState();
            return state;
        }
    }

    public void SaveState()
    {
        state ??= GetDefaultState();
        App.Serializator.Serialize(state, true);
    }

    protected virtual T GetDefaultState() => new();
}
