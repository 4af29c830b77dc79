using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Scenes;

public abstract partial class Component
{
    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first yield while the object is active,
    /// then resumes after each wait: null or <see cref="WaitForNextFrame"/>, <see cref="WaitForSeconds"/>,
    /// <see cref="WaitForRealSeconds"/>, <see cref="WaitForEndOfFrame"/>; a yielded iterator runs as a sub-routine.
    /// The routine pauses while the object is inactive (its waits keep counting) and stops when the component is destroyed.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = World.Current;
        if (world is null || IsDestroyed || sceneObject?.IsLive != true)
        {
            Log.Error($"Cannot start a routine on '{Name}': the component is not in a running scene.");
            return default;
        }

        return world.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine this component started; a finished or stale handle is ignored.</summary>
    public void StopRoutine(RoutineHandle handle)
    {
        if (handle.Routine?.Owner == this)
        {
            World.Current?.Routines.Stop(handle);
        }
    }

    public void StopAllRoutines()
    {
        if (routineCount > 0)
        {
            World.Current?.Routines.StopAll(this);
        }
    }
}
