using System.Buffers;

namespace Velmar.Core;

/// <summary>A scratch magnitude: the caller's stack span when one is given, otherwise a pooled array returned on dispose.</summary>
internal ref struct ScratchLimbs : IDisposable
{
    private ulong[]? rented;

    /// <param name="stack">A span of <paramref name="length"/> limbs on the caller's stack, or empty when the magnitude is too long for it.</param>
    /// <param name="length">The limbs the work needs.</param>
    public ScratchLimbs(Span<ulong> stack, int length)
    {
        if (stack.Length >= length)
        {
            Limbs = stack[..length];
        }
        else
        {
            rented = ArrayPool<ulong>.Shared.Rent(length);
            Limbs = rented.AsSpan(0, length);
        }
    }

    public Span<ulong> Limbs { get; }

    public void Dispose()
    {
        if (rented is not null)
        {
            ArrayPool<ulong>.Shared.Return(rented);
            rented = null;
        }
    }
}
