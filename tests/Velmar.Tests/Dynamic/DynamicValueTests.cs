/*
 * Calls DynamicValue directly from C#, so a failure here points at the value's operations and not
 * at command parsing. Two tables cover conversions that succeed and conversions that must fail.
 * The remaining tests chain reads, writes, calls, indexing and operators on one sample, and follow
 * an error through such a chain.
 */
using System.Numerics;
using Velmar.Core;
using Velmar.Utils;

namespace Velmar.Tests.Dynamic;

/// <summary>The dynamic value's own operations, without the console's parser: conversions, members of types and values, errors that carry on.</summary>
public sealed class DynamicValueTests
{
    /// <summary>
    /// A number converts when the target can hold it exactly: "1.5e2" becomes the int 150 because
    /// it is whole. A written number asked for as object becomes an int, here 42. Enum names match
    /// without regard to case, so "fast" gives Fast.
    /// </summary>
    public static TheoryData<object?, Type, object?> Conversions => new()
    {
        { 5, typeof(long), 5L },
        { 5L, typeof(int), 5 },
        { 5, typeof(float), 5f },
        { 2.0, typeof(int), 2 },
        { 2.5f, typeof(double), 2.5 },
        { 7, typeof(BigNumber), new BigNumber(7) },
        { 7L, typeof(BigInteger), new BigInteger(7) },
        { new BigInteger(12), typeof(BigNumber), new BigNumber(12) },
        { Literal("1e30"), typeof(BigNumber), new BigNumber(BigInteger.Pow(10, 30)) },
        { Literal("1e30"), typeof(BigInteger), BigInteger.Pow(10, 30) },
        { Literal("1e30"), typeof(double), 1e30 },
        { Literal("1.5e2"), typeof(int), 150 },
        { Literal("2.5"), typeof(float), 2.5f },
        { Literal("300"), typeof(int?), 300 },
        { Literal("1"), typeof(SampleKind), SampleKind.Fast },
        { Literal("42"), typeof(object), 42 },
        { "fast", typeof(SampleKind), SampleKind.Fast },
        { null, typeof(string), null },
        { null, typeof(int?), null },
        { "text", typeof(object), "text" },
    };

    /// <summary>
    /// Nothing is rounded, cut off or parsed from text: 2.5 isn't a whole int, 300 exceeds the 255
    /// a byte holds, and "12" stays text. The text "7" isn't accepted for an enum either, though
    /// the written number 1 is. Null fits only types that can be null, so int fails where int?
    /// succeeds.
    /// </summary>
    public static TheoryData<object?, Type> FailedConversions => new()
    {
        { 2.5, typeof(int) },
        { double.NaN, typeof(long) },
        { 300, typeof(byte) },
        { -1, typeof(uint) },
        { Literal("1e30"), typeof(long) },
        { Literal("0.5"), typeof(BigNumber) },
        { "12", typeof(BigNumber) },
        { "12", typeof(int) },
        { "7", typeof(SampleKind) },
        { null, typeof(int) },
        { true, typeof(int) },
        { new BigNumber(5), typeof(int) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_value_converts_to_the_type_a_member_wants(object? value, Type type, object? expected)
    {
        var converted = DynamicValue.Of(value).ConvertTo(type);

        Assert.Null(converted.Error);
        Assert.Equal(expected, converted.Value);
        // Checks the runtime type as well as the value, since a member of type long needs a long
        // and not an equal int. For an expected null both sides are null.
        Assert.Equal(expected?.GetType(), converted.Value?.GetType());
    }

    [Theory]
    [MemberData(nameof(FailedConversions))]
    public void A_value_that_does_not_fit_gives_a_conversion_error(object? value, Type type)
    {
        var converted = DynamicValue.Of(value).ConvertTo(type);

        Assert.Equal(DynamicErrorKind.ConversionFailed, converted.Error?.Kind);
        Assert.Contains(DynamicValue.TypeName(type), converted.Error!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Members_are_read_written_and_called_on_values_and_on_the_static_side_of_types()
    {
        var sample = new DynamicSample();
        var value = DynamicValue.Of(sample);

        Assert.Equal(3, value.Get("count").Value);
        Assert.Equal(4, value.Set("count", 4).Value);
        Assert.Equal(4, sample.count);
        Assert.Equal(10, value.Call("Twice", 5).Value);
        // A method without a result gives None, which is compared by its text. The call still took
        // effect: 100 + 5 makes the 105 that the following lines build on.
        Assert.Equal(DynamicValue.None.ToString(), value.Call("AddCredits", new BigNumber(5)).ToString());
        Assert.Equal(new BigNumber(105), sample.Credits);
        Assert.Equal(new BigNumber(210), value.Get("Credits").Apply("+", value.Get("Credits")).Value);
        Assert.Equal(true, value.Get("Credits").Apply(">", 100).Value);
        Assert.Equal(new BigNumber(-105), value.Get("Credits").Apply("-").Value);
        Assert.Equal(2, value.Get("Levels").Index(1).Value);
        Assert.Equal("sample", DynamicValue.OfType(typeof(DynamicSample)).Get("Label").Value);
        Assert.Contains("Describe", DynamicValue.OfType(typeof(DynamicSample)).MemberNames);
        // Static members are listed on the type's side only, so an instance doesn't offer
        // Describe.
        Assert.DoesNotContain("Describe", value.MemberNames);
        Assert.Contains("AddCredits", value.MemberNames);
    }

    [Fact]
    public void An_error_is_kept_by_every_later_step()
    {
        var failed = DynamicValue.Of(new DynamicSample()).Get("missing");

        // The error enters as the target of each operation, as the right operand of an addition
        // and as the argument of a call, because it has to win in every position.
        DynamicValue[] later = [failed.Get("x"), failed.Set("x", 1), failed.Call("M"), failed.Index(0), failed.SetIndex([0], 1), failed.Apply("+", 1),
            failed.Apply("-"), failed.ConvertTo(typeof(int)), DynamicValue.Of(1).Apply("+", failed), DynamicValue.Of(new DynamicSample()).Call("Twice", failed)];

        // Same compares references: the first error object itself is handed on, not a new one that
        // describes the later step.
        Assert.All(later, value => Assert.Same(failed.Error, value.Error));
    }

    [Fact]
    public void A_value_thrown_by_a_member_becomes_an_error_naming_the_member_and_the_exception()
    {
        var result = DynamicValue.Of(new DynamicSample()).Call("Fail");

        // The text names the exception the member threw, not a wrapper that a reflective call
        // would put around it.
        Assert.Equal("Threw: DynamicSample.Fail threw InvalidOperationException: the sample refuses", result.ToString());
    }

    /// <summary>
    /// Throws on text that isn't a number, so a mistyped table entry fails while the table is
    /// built.
    /// </summary>
    private static NumberLiteral Literal(string text) => NumberLiteral.TryParse(text, out var literal) ? literal : throw new ArgumentException(text);
}
