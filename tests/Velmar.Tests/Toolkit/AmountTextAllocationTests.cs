using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;
using static TestSupport.UIBuilder;

namespace Velmar.Tests.Toolkit;

/// <summary>An amount that changes every frame, written into a text field from characters, allocates nothing once warm.</summary>
public class AmountTextAllocationTests
{
    private const int Frames = 900;

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(18)]
    [InlineData(30)]
    [InlineData(100)]
    public void A_text_field_showing_a_changing_amount_allocates_nothing(int exponent)
    {
        using var host = new TestHost();
        var field = Rect(Canvas(), "Credits", Vector2.Zero, new Vector2(400, 100), image: false).AddComponent<TextField>();
        var list = new UIDrawList();

        // Large amounts allocate when they are added to, so the frames' amounts are made up front. They grow past the
        // next suffixes, so the text changes in length as well as in digits.
        var start = BigInteger.Pow(10, exponent);
        var step = 3_456_789_012_345L * BigInteger.Pow(10, Math.Max(0, exponent - 18));
        var amounts = Enumerable.Range(0, Frames).Select(i => new BigNumber(start + ((BigInteger)i * i * step))).ToArray();

        // The first pass warms every path (the font measuring each character, first formatting of each length);
        // the second shows the same amounts again and is measured.
        ShowAll(host, field, list, amounts, out _);
        var shown = ShowAll(host, field, list, amounts, out var allocatingFrames);

        Assert.True(shown > Frames / 4, $"the text changed in only {shown} frames");
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));

        // Checked after measuring: the string forms fill the display memo, which the characters would then be copied from.
        foreach (var amount in amounts)
        {
            field.ShowPretty(amount);
            Assert.Equal(amount.ToPrettyString(), field.Characters.ToString());
        }
    }

    [Fact]
    public void Amounts_below_a_thousand_shown_for_the_first_time_allocate_nothing()
    {
        using var host = new TestHost();
        var field = Rect(Canvas(), "Credits", Vector2.Zero, new Vector2(400, 100), image: false).AddComponent<TextField>();
        var list = new UIDrawList();

        // The even amounts warm every character and length; the odd ones are then shown for the first time.
        var even = Enumerable.Range(-499, 999).Select(i => new BigNumber(2 * i)).ToArray();
        var odd = Enumerable.Range(-500, 1000).Select(i => new BigNumber((2 * i) + 1)).ToArray();
        ShowAll(host, field, list, even, out _);
        var shown = ShowAll(host, field, list, odd, out var allocatingFrames);

        Assert.Equal(odd.Length, shown);
        Assert.True(allocatingFrames.Count == 0, string.Join(", ", allocatingFrames));
        Assert.Equal("-999", new BigNumber(-999).ToPrettyString());
        field.ShowPretty(new BigNumber(-999));
        Assert.Equal("-999", field.Characters.ToString());
    }

    private static int ShowAll(TestHost host, TextField field, UIDrawList list, BigNumber[] amounts, out List<string> allocatingFrames)
    {
        Span<char> previous = stackalloc char[32];
        var previousLength = 0;
        var changes = 0;
        allocatingFrames = [];
        for (var frame = 0; frame < amounts.Length; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            field.ShowPretty(amounts[frame]);
            host.Step();
            UISystem.BuildDrawList(list);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            var shown = field.Characters;
            Assert.Equal(shown.Length, list.Glyphs.Length);
            if (!shown.SequenceEqual(previous[..previousLength]))
            {
                changes++;
                shown.CopyTo(previous);
                previousLength = shown.Length;
            }

            if (allocated > 0)
            {
                allocatingFrames.Add($"frame {frame} ({field.Characters}): {allocated} B");
            }
        }

        return changes;
    }
}
