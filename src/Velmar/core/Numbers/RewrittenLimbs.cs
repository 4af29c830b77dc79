using System.Runtime.CompilerServices;

namespace Velmar.Core;

/// <summary>
/// The limb arrays that are written over after numbers have been handed out on them: an accumulator's and those of
/// refilled copies. Everything that keeps a number's limbs for longer (the display memos) copies these, and only these.
/// </summary>
internal static class RewrittenLimbs
{
    private static readonly ConditionalWeakTable<ulong[], object> Arrays = [];
    private static readonly object Mark = new();

    /// <summary>A new array of <paramref name="length"/> limbs that its owner will write over.</summary>
    public static ulong[] Make(int length)
    {
        var limbs = new ulong[length];
        Arrays.Add(limbs, Mark);
        return limbs;
    }

    public static bool Contains(ulong[] limbs) => Arrays.TryGetValue(limbs, out _);
}
