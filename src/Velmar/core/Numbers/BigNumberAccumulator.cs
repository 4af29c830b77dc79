namespace Velmar.Core;

/// <summary>
/// An observable amount that payouts and purchases change in place: a sum or difference beyond 64 bits that keeps its
/// count of limbs is written into a second array the accumulator owns, and the two arrays take turns, so steady play
/// allocates nothing at any magnitude. A value beyond 64 bits is handed out in two ways. <see cref="Value"/> is a copy,
/// made once per change, that never changes. The value given to the change handlers (and <see cref="Current"/>) shares
/// the accumulator's array instead: it holds until the second change after it, which lets a handler compare a value
/// with the one before; a handler that keeps a value longer keeps <see cref="Value"/> or a copy.
/// </summary>
public sealed class BigNumberAccumulator : IStatefulEvent<BigNumber>
{
    private readonly StatefulEvent<BigNumber> changes;
    private BigNumber current;
    private bool ownsCurrent;
    private ulong[]? spare;
    private BigNumber copy;
    private bool copyMade;

    public BigNumberAccumulator(BigNumber initial)
    {
        current = initial.Read();
        changes = new StatefulEvent<BigNumber>(current);
    }

    public event ValueHanlder<BigNumber> OnValueChanged
    {
        add => changes.OnValueChanged += value;
        remove => changes.OnValueChanged -= value;
    }

    public event ValueDeltaHadnler<BigNumber> OnValueChangedDelta
    {
        add => changes.OnValueChangedDelta += value;
        remove => changes.OnValueChangedDelta -= value;
    }

    /// <summary>The amount as a number that never changes; beyond 64 bits a copy, made at the first read after a change.</summary>
    public BigNumber Value
    {
        get
        {
            if (!ownsCurrent)
            {
                return current;
            }

            if (!copyMade)
            {
                current.TryGetLarge(out var sign, out var magnitude);
                copy = BigNumber.OfLimbs(sign, [.. magnitude]);
                copyMade = true;
            }

            return copy;
        }
    }

    /// <summary>The amount without a copy: beyond 64 bits it shares the accumulator's array and holds until the second change after this one.</summary>
    public BigNumber Current => current;

    public IDisposable Subscribe(ValueHanlder<BigNumber> handler) => changes.Subscribe(handler);

    public IDisposable Subscribe(ValueDeltaHadnler<BigNumber> handler) => changes.Subscribe(handler);

    /// <summary>Orders the amount against <paramref name="other"/> without making a copy.</summary>
    public int CompareTo(in BigNumber other) => current.CompareTo(other);

    public void Add(in BigNumber amount) => Change(amount, 1);

    public void Subtract(in BigNumber amount) => Change(amount, -1);

    /// <summary>Makes <paramref name="value"/> the amount; it is kept as it is, never written over.</summary>
    public void SetValue(BigNumber value) => Publish(value.Read(), owned: false);

    private void Change(in BigNumber amount, int direction)
    {
        if (TryChangeInPlace(amount.Read(), direction))
        {
            return;
        }

        Publish(direction > 0 ? current + amount : current - amount, owned: false);
    }

    /// <summary>
    /// Writes current + direction × amount into the spare array when the result keeps the current count of limbs (two
    /// or more), as nearly every payout onto a large amount does; false, with nothing changed, otherwise.
    /// </summary>
    private bool TryChangeInPlace(in BigNumber amount, int direction)
    {
        if (!current.TryGetLarge(out var sign, out var magnitude) || magnitude.Length < 2)
        {
            return false;
        }

        long amountSign;
        ulong single = 0;
        scoped ReadOnlySpan<ulong> other;
        if (amount.TryGetSmall(out var small))
        {
            amountSign = Math.Sign(small);
            single = small < 0 ? (ulong)-small : (ulong)small;
            other = new ReadOnlySpan<ulong>(in single);
        }
        else
        {
            amount.TryGetLarge(out amountSign, out var limbs);
            other = limbs;
        }

        if (amountSign == 0 || other.Length > magnitude.Length)
        {
            return amountSign == 0 && Republish();
        }

        var target = spare is { } free && free.Length == magnitude.Length ? free : RewrittenLimbs.Make(magnitude.Length);
        if (amountSign * direction == sign)
        {
            if (Limbs.AddInto(magnitude, other, target) != 0)
            {
                return false;
            }
        }
        else
        {
            if (Limbs.Compare(magnitude, other) <= 0)
            {
                return false;
            }

            Limbs.Subtract(magnitude, other, target);
            if (target[^1] == 0)
            {
                return false;
            }
        }

        var previous = ownsCurrent ? magnitude : null;
        Publish(BigNumber.OfLimbs(sign, target), owned: true);
        spare = previous;
        return true;
    }

    /// <summary>A change by nothing still tells the handlers, as setting a value does.</summary>
    private bool Republish()
    {
        changes.SetValue(current);
        return true;
    }

    private void Publish(BigNumber value, bool owned)
    {
        // An array of ours that a change leaves behind becomes the spare only after the following change, so that the
        // value before the current one stays whole for the handlers.
        if (!owned && ownsCurrent && current.TryGetLarge(out _, out var left))
        {
            spare = left;
        }

        current = value;
        ownsCurrent = owned;
        copyMade = false;
        changes.SetValue(value);
    }
}
