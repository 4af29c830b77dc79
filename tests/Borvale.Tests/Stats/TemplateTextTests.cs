using Borvale.Utils;

namespace Borvale.Tests.Stats;

/// <summary>A localized text's "{0}" filled into characters: where the slot lies, none at all, and a buffer too short.</summary>
public sealed class TemplateTextTests
{
    [Theory]
    [InlineData("{0} ago", "2h", 16, "2h ago")]
    [InlineData("vor {0}", "3 T.", 16, "vor 3 T.")]
    [InlineData("{0}", "12", 2, "12")]
    [InlineData("Top", "12", 3, "Top")]
    [InlineData("{0} m/s {0}", "4", 16, "4 m/s {0}")]
    [InlineData("{0} ago", "2h", 5, null)]
    [InlineData("Top", "12", 2, null)]
    public void The_value_takes_the_first_slot_and_a_short_buffer_is_refused(string template, string value, int room, string? expected)
    {
        var destination = new char[room];

        var filled = TemplateText.TryFill(template, value, destination, out var written);

        Assert.Equal(expected is not null, filled);
        Assert.Equal(expected ?? string.Empty, new string(destination, 0, written));
    }
}
