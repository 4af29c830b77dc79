using System.Collections;
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.Routines;
using Engine.Scenes;
using Velmar.Core;

namespace Velmar.Utils;

/// <summary>Plays copies of a particle effect at world points from a pool of <see cref="capacity"/> made up front.</summary>
public class Effect : Component
{
    public int capacity = 5;

    /// <summary>The particle effect template.</summary>
    public ParticleEffect? fx;

    private BehaviourPool<ParticleEffect>? pool;

    /// <summary>Plays a copy at <paramref name="point"/> and takes it back after the effect's duration of unscaled time.</summary>
    public void Play(Vector3 point)
    {
        if (Pool is not { } effects)
        {
            return;
        }

        var instance = effects.Take();
        instance.Node.Position = point;
        instance.Play();
        if (App.Core is { } app)
        {
            app.Timer.WaitForUnscaled(instance.duration).Done(() => effects.Return(instance));
        }
        else
        {
            StartRoutine(ReturnAfter(effects, instance));
        }
    }

    protected override void OnCreated() => _ = Pool;

    private BehaviourPool<ParticleEffect>? Pool
    {
        get
        {
            if (pool is null && EngineObject.IsAlive(fx))
            {
                var template = fx;
                pool = new BehaviourPool<ParticleEffect>(() => EngineObject.Instantiate(template, SceneObject));
                pool.WarmUp(capacity);
            }

            return pool;
        }
    }

    private static IEnumerator ReturnAfter(BehaviourPool<ParticleEffect> effects, ParticleEffect instance)
    {
        yield return new WaitForRealSeconds(instance.duration);
        effects.Return(instance);
    }
}
