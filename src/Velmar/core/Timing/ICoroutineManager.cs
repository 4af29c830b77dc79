using System.Collections;
using Engine.Routines;

namespace Velmar.Core;

/// <summary>Runs resumable routines for code that is not a component.</summary>
public interface ICoroutineManager : IModule
{
    RoutineHandle Begin(IEnumerator routine);

    /// <summary>Starts <paramref name="routine"/> and stores its handle in <paramref name="current"/>.</summary>
    void Begin(IEnumerator routine, ref RoutineHandle? current);

    /// <summary>Stops the routine in <paramref name="current"/>, if any, and clears it.</summary>
    void Stop(ref RoutineHandle? current);
}
