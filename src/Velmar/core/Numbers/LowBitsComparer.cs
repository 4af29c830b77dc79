using System.Numerics;

namespace Velmar.Core;

/// <summary>Hashes a <see cref="BigInteger"/> on its lowest 64 bits and its length instead of on every limb.</summary>
internal sealed class LowBitsComparer : IEqualityComparer<BigInteger>
{
    public static readonly LowBitsComparer Instance = new();

    public bool Equals(BigInteger x, BigInteger y) => x.Equals(y);

    public int GetHashCode(BigInteger obj) => HashCode.Combine(ulong.CreateTruncating(obj), obj.GetBitLength());
}
