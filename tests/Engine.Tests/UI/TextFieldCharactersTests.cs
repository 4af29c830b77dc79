/*
 * Checks that a TextField filled from a span of characters through SetText behaves as one filled
 * through the Text property. The tests compare both routes in layout and drawing, switch between
 * them on one field, and measure that SetText allocates nothing once ReserveCharacters has made
 * room. Field gives them equally placed and sized text fields, without which the comparison of
 * drawn glyphs would fail.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using static TestSupport.UIBuilder;

namespace Engine.Tests.UI;

public class TextFieldCharactersTests
{
    /// <summary>
    /// The samples include empty text, tags, a line break, a character made of two UTF-16 units and
    /// an unknown tag that stays text.
    /// </summary>
    [Theory]
    [InlineData("1,23K")]
    [InlineData("")]
    [InlineData("<b>12</b> <color=#FF0000>345</color>")]
    [InlineData("two\nlines and a long tail that has to wrap inside the box")]
    [InlineData("Привет, 😀 мир")]
    [InlineData("<nope>9")]
    public void Characters_lay_out_and_draw_as_the_same_string(string text)
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var fromString = Field(canvas);
        var fromCharacters = Field(canvas);
        fromString.Text = text;

        fromCharacters.SetText(text.AsSpan());

        Assert.Equal(fromString.Layout.Glyphs.ToArray(), fromCharacters.Layout.Glyphs.ToArray());
        Assert.Equal(fromString.PreferredSize, fromCharacters.PreferredSize);
        var list = new UIDrawList();
        UISystem.BuildDrawList(list);
        var glyphs = list.Glyphs.ToArray();
        Assert.Equal(glyphs.Length / 2, fromString.Layout.Glyphs.Length);
        // Both fields lie in the same place, so the first half of the drawn glyphs, from one
        // field, must equal the second half, from the other.
        Assert.Equal(glyphs[..(glyphs.Length / 2)], glyphs[(glyphs.Length / 2)..]);
        Assert.Equal(text, fromCharacters.Text);
    }

    [Fact]
    public void Later_characters_or_strings_replace_what_is_shown()
    {
        using var host = new TestHost();
        var field = Field(Canvas());
        Span<char> buffer = ['9', '9', '9', '9'];

        field.SetText(buffer);
        // Changing the buffer afterwards must not reach the field, so SetText has to take a copy.
        buffer[0] = '1';
        Assert.Equal("9999", field.Text);
        Assert.Equal(4, field.Layout.Glyphs.Length);

        // Shorter text must not leave old characters behind: of the four only "19" remains.
        field.SetText(buffer[..2]);
        Assert.Equal("19", field.Characters.ToString());
        Assert.Equal(2, field.Layout.Glyphs.Length);

        field.Text = "abc";
        Assert.Equal("abc", field.Characters.ToString());
        Assert.Equal(3, field.Layout.Glyphs.Length);

        field.SetText("abcd");
        Assert.Equal(4, field.Layout.Glyphs.Length);
        // Text must give the new characters and not the "abc" assigned to it before.
        Assert.Equal("abcd", field.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12")]
    public void Reserved_room_keeps_the_characters_shown_and_takes_longer_ones_without_allocating(string shown)
    {
        using var host = new TestHost();
        var field = Field(Canvas());
        field.SetText(shown);

        field.ReserveCharacters(32);
        Assert.Equal(shown, field.Characters.ToString());

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Only SetText lies between the two readings; the ToString below allocates and has to come
        // after.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Exactly 32 characters long, so it fills the reserved room to the last place.
        field.SetText("-123,45ab and more to fill 32 ch");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("-123,45ab and more to fill 32 ch", field.Characters.ToString());
    }

    private static TextField Field(SceneObject canvas)
    {
        var field = Rect(canvas, "Text", Vector2.Zero, new Vector2(300, 200), image: false).AddComponent<TextField>();
        field.fontSize = 30;
        return field;
    }
}
