/*
 * Supplies the members that the console and dynamic value tests read, write and call. The starting
 * values are asserted in those tests as literal numbers, so changing one here, or adding a member
 * whose name shares a beginning with another, changes expected results there.
 */
using System.Numerics;
using Velmar.Core;

namespace Velmar.Tests.Dynamic;

/// <summary>An object with one member of each kind the dynamic values reach.</summary>
public sealed class DynamicSample
{
    public const string Label = "sample";

#pragma warning disable CA2211 // a public static field is one of the member kinds under test
    /// <summary>
    /// Shared by all instances, so a test that assigns it has to set it back to 2.
    /// </summary>
    public static int created = 2;
#pragma warning restore CA2211

    public int count = 3;

    public readonly int fixedCount = 7;

    public int[] slots = [4, 5];

    /// <summary>
    /// A struct, so a write to its x must be stored back into this field to last.
    /// </summary>
    public SamplePoint where = new() { x = 1, y = 2 };

    public DynamicSample? next;

    public float Speed { get; set; } = 1.5f;

    public BigNumber Credits { get; set; } = 100;

    public string Name { get; } = "Carrier";

    public BigInteger Revenue => 1234;

    public SampleKind Kind { get; set; } = SampleKind.Slow;

    public List<int> Levels { get; } = [1, 2, 3];

    public Dictionary<string, int> Prices { get; } = new() { ["speed"] = 10 };

    public IStatefulEvent<BigNumber> Balance { get; } = new StatefulEvent<BigNumber>(new BigNumber(1500));

    public static string Describe() => "static " + created;

    public void AddCredits(BigNumber amount) => Credits += amount;

    public int Twice(int value) => 2 * value;

    /// <summary>
    /// Second overload of the name, so that the argument's type has to decide which one is called.
    /// </summary>
    public string Twice(string value) => value + value;

    public float Scale(float factor, float by = 2) => factor * by;

    public long Wide(long value) => value;

    public int Fail() => throw new InvalidOperationException("the sample refuses");
}

public struct SamplePoint
{
    public int x;
    public int y;
}

public enum SampleKind
{
    Slow,
    Fast,
}
