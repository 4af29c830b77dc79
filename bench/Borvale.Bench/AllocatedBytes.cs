namespace Borvale.Bench;

/// <summary>Bytes allocated so far by every thread of the process, so that work moved to a worker is counted too.</summary>
internal static class AllocatedBytes
{
    public static long Total => GC.GetTotalAllocatedBytes(precise: true);
}
