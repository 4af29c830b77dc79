/*
 * Runs routines on this module's own component and hands their handles to the callers, who keep
 * them.
 */
using System.Collections;
using Engine.Routines;

namespace Velmar.Core;

[DisallowCustomModuleBehaviours]
public sealed class CoroutineManager : BehaviourModule, ICoroutineManager
{
    public RoutineHandle Begin(IEnumerator routine) => StartRoutine(routine);

    /// <summary>
    /// Overwrites the handle without stopping the routine it named before.
    /// </summary>
    public void Begin(IEnumerator routine, ref RoutineHandle? current) => current = StartRoutine(routine);

    public void Stop(ref RoutineHandle? current)
    {
        if (current is null)
        {
            return;
        }

        StopRoutine(current.Value);
        current = null;
    }
}
