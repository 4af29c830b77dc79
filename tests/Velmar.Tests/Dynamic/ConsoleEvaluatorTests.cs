/*
 * Runs command lines through a ConsoleEvaluator and compares the resulting value's text, or its
 * error kind, with tables of expected results. The roots S and T give the commands a sample object
 * and the static side of its class, and Broken gives them a root that throws. Further tests look
 * at the sample itself after a command, since the printed result alone doesn't show what was
 * changed.
 */
using System.Numerics;
using Velmar.Core;
using Velmar.Utils;

namespace Velmar.Tests.Dynamic;

/// <summary>Console commands over a sample object: what they give, what they change, and every kind of failure.</summary>
public sealed class ConsoleEvaluatorTests : IDisposable
{
    /// <summary>
    /// The nested sample has no next of its own, so S.next.next is the null that the NullTarget
    /// rows step into.
    /// </summary>
    private readonly DynamicSample sample = new() { next = new DynamicSample() };
    private readonly ConsoleEvaluator evaluator = new();

    public ConsoleEvaluatorTests()
    {
        evaluator.AddRoot("S", () => DynamicValue.Of(sample));
        evaluator.AddRoot("T", () => DynamicValue.OfType(typeof(DynamicSample)));
        // The function throws when the root is used, not when it is added, so the constructor
        // completes and only "Broken.count" meets the exception, as a Threw error.
        evaluator.AddRoot("Broken", () => throw new InvalidOperationException("not created yet"));
    }

    /// <summary>
    /// xunit creates a new instance of the class for each case, so the sample starts fresh, but the
    /// static field outlives it. Without this reset "T.created = 4" would spoil the rows that
    /// expect 2.
    /// </summary>
    public void Dispose() => DynamicSample.created = 2;

    /// <summary>
    /// Written numbers and members divide differently: "7 / 2" gives 3.5, but "S.count / 2" is int
    /// division, so 3 / 2 gives 1. Big numbers drop the fraction as well: 100 / 3 gives 33. Their
    /// text is shortened, so 1234 * 60 = 74040 shows as "74,04K", and the 100 in "S.Credits + 1e30"
    /// can't be seen in "1ag". "S.Scale(3)" gives 6 because the omitted argument takes its default
    /// of 2. A call without a result prints "done".
    /// </summary>
    public static TheoryData<string, string> Values => new()
    {
        // Members: fields, properties, constants, statics, nested paths, an observable's value.
        { "S.count", "3" },
        { "S.Speed", "1.5" },
        { "S.Name", "\"Carrier\"" },
        { "S.Kind", "Slow" },
        { "S.next.count", "3" },
        { "S.where.y", "2" },
        { "T.Label", "\"sample\"" },
        { "T.created", "2" },
        { "S.Balance", "1,50K" },
        { "S.Balance.Value", "1,50K" },
        { "S.next.next", "null" },
        { "S.Levels", "List<int> (3 items)" },
        { "S.Prices.Keys", "KeyCollection<string, int> (1 item)" },

        // Calls, with their arguments converted and overloads chosen by them.
        { "S.Twice(21)", "42" },
        { "S.Twice(\"ab\")", "\"abab\"" },
        { "S.Scale(3)", "6" },
        { "S.Scale(3, 0.5)", "1.5" },
        { "S.Wide(5000000000)", "5000000000" },
        { "T.Describe()", "\"static 2\"" },
        { "S.AddCredits(1e30)", "done" },

        // Operators on written numbers (exact while whole), on built-in numbers, on text and on truth values.
        { "1 + 2 * 3", "7" },
        { "(1 + 2) * 3", "9" },
        { "7 / 2", "3.5" },
        { "8 / 2", "4" },
        { "7 % 4", "3" },
        { "-5 + 2", "-3" },
        { "1e30 * 1e30 / 1e57", "1K" },
        { "2.5 * 2", "5" },
        { "S.count * 2", "6" },
        { "S.count / 2", "1" },
        { "S.Speed * 2", "3" },
        { "S.count + S.Speed", "4.5" },
        { "S.count == 3", "true" },
        { "S.count < 2.5", "false" },
        { "S.Speed >= 1.5", "true" },
        { "-S.count", "-3" },
        { "S.count > 2 && S.Speed < 2", "true" },
        { "S.count > 5 || !(S.Speed < 1)", "true" },
        { "\"x\" + S.count", "\"x3\"" },
        { "S.Name == \"Carrier\"", "true" },
        { "S.next != null", "true" },

        // Operators on big numbers, through the operators the type declares.
        { "S.Credits + 1e30", "1ag" },
        { "S.Credits + S.Credits", "200" },
        { "S.Credits - 1", "99" },
        { "S.Credits * 1e3", "100K" },
        { "S.Credits / 3", "33" },
        { "S.Credits == 100", "true" },
        { "S.Credits < 1e30", "true" },
        { "S.Credits >= S.Credits", "true" },
        { "S.Credits != 5", "true" },
        { "-S.Credits", "-100" },
        { "S.Revenue * 60", "74,04K" },
        { "S.Credits + S.Revenue", "1,33K" },

        // Indexers: lists, arrays, dictionaries.
        { "S.Levels[1]", "2" },
        { "S.slots[0] + S.slots[1]", "9" },
        { "S.Prices[\"speed\"]", "10" },

        // Assignments, converted to the member's type, compound ones included.
        { "S.count = 9", "9" },
        { "S.Speed = 3", "3" },
        { "S.Credits = 1e18", "1ac" },
        { "S.Kind = \"fast\"", "Fast" },
        { "S.Kind = 1", "Fast" },
        { "S.count += 2", "5" },
        { "S.Levels[0] = 5", "5" },
        { "S.Prices[\"fans\"] = 7", "7" },
        { "S.slots[1] = 8", "8" },
        { "T.created = 4", "4" },
        { "S.next = null", "null" },
    };

    /// <summary>
    /// Neighbouring rows show where one kind ends and the next begins. Text given to AddCredits,
    /// which has one overload, is ConversionFailed, while true given to Twice, which has two, is
    /// NoMatchingOverload. Reading Twice without calling it, or calling the field count, is
    /// MissingMember. A missing dictionary key counts as IndexOutOfRange. Int arithmetic is checked
    /// for overflow: 2 * 2000000000 = 4000000000 is above 2147483647 and gives Threw instead of
    /// wrapping round.
    /// </summary>
    public static TheoryData<string, DynamicErrorKind> Errors => new()
    {
        { "S.count +", DynamicErrorKind.Syntax },
        { "S.Twice(1", DynamicErrorKind.Syntax },
        { "S.", DynamicErrorKind.Syntax },
        { "\"open", DynamicErrorKind.Syntax },
        { "S.count # 2", DynamicErrorKind.Syntax },
        { "1e99999", DynamicErrorKind.Syntax },
        { "Twice(2)", DynamicErrorKind.Syntax },
        { "S.count() = 2", DynamicErrorKind.Syntax },
        { "Nobody.count", DynamicErrorKind.MissingMember },
        { "S.missing", DynamicErrorKind.MissingMember },
        { "S.Missing()", DynamicErrorKind.MissingMember },
        { "S.Twice", DynamicErrorKind.MissingMember },
        { "S.count()", DynamicErrorKind.MissingMember },
        { "T.count", DynamicErrorKind.MissingMember },
        { "S.next.next.count", DynamicErrorKind.NullTarget },
        { "S.next.next[0]", DynamicErrorKind.NullTarget },
        { "S.next.next < 2", DynamicErrorKind.NullTarget },
        { "S.Name = \"Other\"", DynamicErrorKind.ReadOnly },
        { "S.fixedCount = 1", DynamicErrorKind.ReadOnly },
        { "T.Label = \"x\"", DynamicErrorKind.ReadOnly },
        { "S.count = 2.5", DynamicErrorKind.ConversionFailed },
        { "S.count = 1e30", DynamicErrorKind.ConversionFailed },
        { "S.count = \"three\"", DynamicErrorKind.ConversionFailed },
        { "S.Kind = \"Medium\"", DynamicErrorKind.ConversionFailed },
        { "S.Credits = 1.5", DynamicErrorKind.ConversionFailed },
        { "S.AddCredits(\"lots\")", DynamicErrorKind.ConversionFailed },
        { "S.Levels[\"first\"]", DynamicErrorKind.ConversionFailed },
        { "S.Twice(true)", DynamicErrorKind.NoMatchingOverload },
        { "S.Twice(1, 2)", DynamicErrorKind.NoMatchingOverload },
        { "S.Scale()", DynamicErrorKind.NoMatchingOverload },
        { "S.Credits * S.Credits", DynamicErrorKind.OperatorNotDefined },
        { "S.Name - 1", DynamicErrorKind.OperatorNotDefined },
        { "S.Levels < S.Levels", DynamicErrorKind.OperatorNotDefined },
        { "!S.count", DynamicErrorKind.OperatorNotDefined },
        { "S.count && true", DynamicErrorKind.OperatorNotDefined },
        { "S.count[0]", DynamicErrorKind.NotIndexable },
        { "T[0]", DynamicErrorKind.NotIndexable },
        { "S.Levels[3]", DynamicErrorKind.IndexOutOfRange },
        { "S.Levels[-1] = 2", DynamicErrorKind.IndexOutOfRange },
        { "S.slots[2]", DynamicErrorKind.IndexOutOfRange },
        { "S.Prices[\"cargo\"]", DynamicErrorKind.IndexOutOfRange },
        { "S.Fail()", DynamicErrorKind.Threw },
        { "S.Credits / 0", DynamicErrorKind.Threw },
        { "S.count / 0", DynamicErrorKind.Threw },
        { "1 / 0", DynamicErrorKind.Threw },
        { "T.created * 2000000000", DynamicErrorKind.Threw },
        { "Broken.count", DynamicErrorKind.Threw },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_command_gives_its_value_in_short_form(string command, string expected)
    {
        var result = evaluator.Evaluate(command);

        Assert.Null(result.Error);
        // The comparison is on the printed form, so text results carry their quotes and enum
        // values appear by name.
        Assert.Equal(expected, result.ToString());
    }

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_command_that_cannot_be_done_gives_an_error_value_and_changes_nothing(string command, DynamicErrorKind kind)
    {
        var result = evaluator.Evaluate(command);

        Assert.Equal(kind, result.Error?.Kind);
        // The printed error starts with the name of its kind, as in "Threw: ", so the console user
        // sees the same kind the test checks.
        Assert.StartsWith(kind + ": ", result.ToString(), StringComparison.Ordinal);
        // These are the starting values of a fresh sample. Rows such as "S.count = 2.5" and
        // "S.Levels[-1] = 2" aim at these members, so a partly done assignment would show here.
        Assert.Equal(3, sample.count);
        Assert.Equal(new BigNumber(100), sample.Credits);
        Assert.Equal([1, 2, 3], sample.Levels);
    }

    [Fact]
    public void A_call_and_assignments_change_the_object()
    {
        evaluator.Evaluate("S.AddCredits(1e30)");
        evaluator.Evaluate("S.count *= 4");
        evaluator.Evaluate("T.created = 5");

        // The exact number is compared, because the short form would hide whether the first 100
        // was kept.
        Assert.Equal(BigInteger.Pow(10, 30) + 100, sample.Credits.Value);
        Assert.Equal(12, sample.count);
        Assert.Equal(5, DynamicSample.created);
    }

    [Fact]
    public void An_assignment_to_a_field_of_a_struct_is_written_back_to_where_the_struct_lives()
    {
        // Reading a struct field gives a copy, so setting x on that copy alone would leave the
        // sample at 1. The new value has to travel back through where into the object held by
        // next, and y must keep its 2.
        var result = evaluator.Evaluate("S.next.where.x = 6");

        Assert.Equal("6", result.ToString());
        Assert.Equal(6, sample.next!.where.x);
        Assert.Equal(2, sample.next.where.y);
    }

    [Fact]
    public void A_big_number_shows_in_the_selected_notation()
    {
        try
        {
            // The notation is static and affects how every big number prints, so it is put back in
            // the finally block even when the assertion fails. Left on Scientific, rows that
            // expect "1,50K" would get "1.50e3".
            BigNumberExtentions.Notation = NumberNotation.Scientific;

            Assert.Equal("1.50e3", evaluator.Evaluate("S.Balance.Value").ToString());
        }
        finally
        {
            BigNumberExtentions.Notation = NumberNotation.Letters;
        }
    }

    [Fact]
    public void A_failed_step_keeps_its_error_through_the_rest_of_the_path()
    {
        // Only the first step fails by itself. The member read, the call and the addition after it
        // each pass the same error on, so the message must name 'missing' and not count or Twice.
        var result = evaluator.Evaluate("S.missing.count.Twice(2) + 1");

        Assert.Equal(DynamicErrorKind.MissingMember, result.Error?.Kind);
        Assert.Contains("'missing'", result.Error!.Message, StringComparison.Ordinal);
    }
}
