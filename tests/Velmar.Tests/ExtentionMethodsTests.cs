/*
 * Pins down the results of the collection and number helpers, largely as tables of inputs and
 * expected values. The sorting cases look dependencies up in the shared Graph, and the random
 * cases repeat many draws, since a single draw proves little. Counter is the element type for the
 * deep copy test.
 */
using System.Numerics;
using Velmar.Core;

namespace Velmar.Tests;

public class ExtentionMethodsTests
{
    /// <summary>
    /// A needs B and C, which both need D; X and Y need each other, and S needs itself.
    /// </summary>
    private static readonly Dictionary<string, string[]> Graph = new()
    {
        ["A"] = ["B", "C"],
        ["B"] = ["D"],
        ["C"] = ["D"],
        ["D"] = [],
        ["X"] = ["Y"],
        ["Y"] = ["X"],
        ["S"] = ["S"],
    };

    /// <summary>
    /// Dependencies are walked depth first and an item is emitted after them: A leads to B and B to
    /// D, giving D, B, then C (D is already out) and A. With throwOnCycle off, a repeat visit is
    /// ignored, so X gives Y, X. The last row shows that meeting a finished item again isn't a
    /// cycle.
    /// </summary>
    [Theory]
    [InlineData("A", false, "D,B,C,A")]
    [InlineData("D,A", false, "D,B,C,A")]
    [InlineData("C,B", false, "D,C,B")]
    [InlineData("X", false, "Y,X")]
    [InlineData("S", false, "S")]
    [InlineData("A,D,B", true, "D,B,C,A")]
    public void TopologicalSort_puts_each_item_after_its_dependencies(string source, bool throwOnCycle, string expected)
    {
        var sorted = source.Split(',').TopologicalSort(item => Graph[item], throwOnCycle);

        Assert.Equal(expected, string.Join(",", sorted));
    }

    [Theory]
    [InlineData("X")]
    [InlineData("S")]
    public void TopologicalSort_fails_on_a_cycle_when_asked_to(string source)
    {
        var error = Assert.Throws<InvalidOperationException>(() => new[] { source }.TopologicalSort(item => Graph[item], throwOnCycle: true));

        Assert.Equal("Cyclic dependency found", error.Message);
    }

    [Fact]
    public void TopologicalSort_skips_missing_dependencies()
    {
        // A null entry in A's list is skipped, and a null list for B means no dependencies.
        var sorted = new[] { "A" }.TopologicalSort(item => item == "A" ? ["B", null] : null);

        Assert.Equal(["B", "A"], sorted);
    }

    [Fact]
    public void DeepCopy_copies_each_element_in_order()
    {
        var source = new List<Counter> { new(1), new(2) };

        var copy = source.DeepCopy();
        copy[0].value = 10;

        Assert.Equal([10, 2], copy.Select(c => c.value));
        Assert.Equal(1, source[0].value);
        Assert.NotSame(source[1], copy[1]);
    }

    [Fact]
    public void Random_picks_from_the_collection_and_gives_none_for_an_empty_one()
    {
        Assert.Null(new List<string>().Random());
        Assert.Equal(0, Array.Empty<int>().Random());
        Assert.Equal("only", new[] { "only" }.Random());

        // Numbers is a lazy sequence without a count or indexer. With even odds, missing one of
        // three values in 200 draws is practically impossible.
        var picks = Enumerable.Range(0, 200).Select(_ => Numbers().Random()).ToHashSet();

        Assert.Equal([1, 2, 3], picks.Order());

        static IEnumerable<int> Numbers()
        {
            yield return 1;
            yield return 2;
            yield return 3;
        }
    }

    [Fact]
    public void Shuffle_permutes_lists_and_arrays_and_moves_every_element_to_the_front_sometimes()
    {
        var frontsOfList = new HashSet<int>();
        var frontsOfArray = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var list = new List<int> { 1, 2, 3, 4, 5 };
            var array = new[] { 1, 2, 3, 4, 5 };
            list.Shuffle();
            array.Shuffle();

            Assert.Equal([1, 2, 3, 4, 5], list.Order());
            Assert.Equal([1, 2, 3, 4, 5], array.Order());
            frontsOfList.Add(list[0]);
            frontsOfArray.Add(array[0]);
        }

        Assert.Equal(5, frontsOfList.Count);
        Assert.Equal(5, frontsOfArray.Count);
    }

    /// <summary>
    /// Values outside the source range aren't clamped: 20 in 0 to 10 maps to 2 in 0 to 1. A falling
    /// target works too: 20 - 3 / 4 * 10 = 12.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(0f, -1f, 1f, 10f, 20f, 15f)]
    [InlineData(20f, 0f, 10f, 0f, 1f, 2f)]
    [InlineData(3f, 0f, 4f, 20f, 10f, 12.5f)]
    public void Remap_maps_linearly(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2));
        Assert.Equal(expected, ((int)value).Remap(from1, to1, from2, to2));
    }

    /// <summary>
    /// Results keep three decimals, 1 / 3 giving 0.333, and dividing by zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0.333f)]
    [InlineData(10, 4, 2.5f)]
    [InlineData(5, 0, 0f)]
    [InlineData(-1, 2, -0.5f)]
    public void DivideFloat_keeps_the_precision_steps(int a, int b, float expected) =>
        Assert.Equal(expected, ExtentionMethods.DivideFloat(a, b));

    /// <summary>
    /// The result is baseValue times the coefficient to the exponent: 100 * 1.5 * 1.5 = 225. The
    /// float 1.15 lies slightly below 1.15, so cutting the exact product with 1000 would give 1149,
    /// not 1150.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 100, 2, "225")]
    [InlineData(1.15f, 1000, 1, "1150")]
    [InlineData(2f, 1, 100, "1267650600228229401496703205376")]
    [InlineData(1.07f, 10, 0, "10")]
    public void BigPow_raises_the_cut_coefficient(float coefficient, int baseValue, int exponent, string expected) =>
        Assert.Equal(BigInteger.Parse(expected), ExtentionMethods.BigPow(coefficient, baseValue, exponent));

    private sealed class Counter(int value) : IDeepCopy<Counter>
    {
        public int value = value;

        public Counter DeepCopy() => new(value);
    }
}
