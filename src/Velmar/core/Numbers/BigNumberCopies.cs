namespace Velmar.Core;

/// <summary>
/// Copies of amounts kept in records that are refilled in turn, such as the snapshots a save writer takes: a copy
/// into a number that holds limbs an earlier copy made, of the same count, writes over them instead of allocating.
/// Limbs are only ever written over when this class made them, so a number from anywhere else is never changed.
/// </summary>
public static class BigNumberCopies
{
    /// <summary>
    /// Makes <paramref name="target"/> hold the value and text of <paramref name="source"/> in limbs of its own. The
    /// next copy into the same record may write over them, so whoever keeps the value beyond that keeps a copy.
    /// </summary>
    public static void CopyInto(ref BigNumber target, in BigNumber source)
    {
        if (!source.TryGetLarge(out var sign, out var magnitude))
        {
            target = source;
            return;
        }

        if (!target.TryGetLarge(out _, out var own) || own.Length != magnitude.Length || !RewrittenLimbs.Contains(own))
        {
            own = RewrittenLimbs.Make(magnitude.Length);
        }

        magnitude.CopyTo(own.AsSpan());
        target = BigNumber.OfLimbs(sign, own);
        target.stringValue = source.stringValue;
    }
}
