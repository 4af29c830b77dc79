using System.Numerics;
using Engine.Render;

namespace Borvale.View;

/// <summary>A fan beside the road: bobs in place, bursts coins when it pays and can drop in from above.</summary>
public sealed class FanView : BaseView
{
    private static readonly int OffsetId = Animator.ParameterId("Offset");
    private static readonly int[] IdleTriggerIds =
    [
        Animator.ParameterId("Idle_1"),
        Animator.ParameterId("Idle_2"),
        Animator.ParameterId("Idle_3"),
        Animator.ParameterId("Idle_4"),
    ];

    public bool randomizeAnimation = true;

    private readonly List<ParticleEffect> coinFX = [];
    private Animator? anim;
    private Renderer? skin;
    private FanDrop drop;

    /// <summary>True when passing the fan must not pay.</summary>
    public bool RevenueGenerated { get; set; }

    /// <summary>Whether the fan's mesh is drawn by some camera.</summary>
    public bool IsVisible => skin is not null && skin.IsVisible;

    /// <summary>True while the fan is falling onto its point.</summary>
    public bool IsDropping => drop.Running;

    public override void TakeFromPool()
    {
        base.TakeFromPool();
        if (anim is null)
        {
            return;
        }

        anim.SetFloat(OffsetId, Random.Shared.NextSingle() - 0.5f);
        if (randomizeAnimation)
        {
            anim.SetTrigger(IdleTriggerIds[Random.Shared.Next(IdleTriggerIds.Length)]);
        }
    }

    /// <summary>Plays every coin effect of the fan.</summary>
    public void PlayCoinEffect()
    {
        foreach (var effect in coinFX)
        {
            effect.Play();
        }
    }

    /// <summary>Starts the fall onto <paramref name="target"/> (local to the fan's parent); <paramref name="onDropped"/> runs when it lands.</summary>
    public void StartDrop(Vector3 target, float height, float duration, EasingCurve curve, Action<FanView> onDropped)
    {
        drop = new FanDrop(target, height, duration, curve, onDropped);
        Node.LocalPosition = target + new Vector3(0, height, 0);
    }

    public override void Process(float deltaTime)
    {
        if (!drop.Running)
        {
            return;
        }

        if (drop.Advance(deltaTime, out var position))
        {
            Node.LocalPosition = position;
            return;
        }

        Node.LocalPosition = drop.Target;
        var onDropped = drop.OnDropped;
        drop = default;
        onDropped?.Invoke(this);
    }

    protected override void OnInit()
    {
        anim = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        anim?.Prepare();
        skin = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        SceneObject.GetComponentsInChildren(coinFX, includeInactive: true);

        // Made with the fan, so that its first payout during play allocates nothing.
        foreach (var effect in coinFX)
        {
            effect.ReserveBuffer();
        }
    }

    /// <summary>A fan back in its pool forgets its fall, so a reused fan never lands on an old target.</summary>
    protected override void OnReturnedToPool()
    {
        drop = default;
        RevenueGenerated = false;
    }
}
