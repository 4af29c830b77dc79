namespace Velmar.Core;

/// <summary>Hashes a read <see cref="BigNumber"/> beyond the 64-bit range on its sign, length and lowest limb instead of on every limb.</summary>
internal sealed class LowLimbsComparer : IEqualityComparer<BigNumber>
{
    public static readonly LowLimbsComparer Instance = new();

    public bool Equals(BigNumber x, BigNumber y) => x.SameValue(y);

    public int GetHashCode(BigNumber obj)
    {
        obj.TryGetLarge(out var sign, out var magnitude);
        return HashCode.Combine(sign, magnitude.Length, magnitude.IsEmpty ? 0 : magnitude[0]);
    }
}
