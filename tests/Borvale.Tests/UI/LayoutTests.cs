using System.Numerics;
using Borvale.UIElements;

namespace Borvale.Tests.UI;

/// <summary>The window layout helpers: the card that shrinks to fit a low screen and the grid of area cards.</summary>
public sealed class LayoutTests
{
    public static TheoryData<float, float, float, float, float> ShrinkCases => new()
    {
        // card width, card height, room width, room height, scale (margin 40)
        { 900, 1500, 1080, 1920, 1f },
        { 900, 1500, 1920, 1080, 1000f / 1500f },
        { 900, 720, 1000, 1000, 1f },
        { 900, 720, 600, 2000, 520f / 900f },
        { 0, 720, 600, 600, 1f },
    };

    [Theory]
    [MemberData(nameof(ShrinkCases))]
    public void A_card_shrinks_evenly_to_fit_its_room_with_the_margin_and_never_grows(
        float width, float height, float roomWidth, float roomHeight, float scale) =>
        Assert.Equal(scale, ShrinkToFit.Scale(new Vector2(width, height), new Vector2(roomWidth, roomHeight), 40f), 4);

    public static TheoryData<int, int, float, float> GridCases => new()
    {
        // index, count, x, y of the cell's corner: 2 columns of 360 with 40 between, in a row 960 wide, rows 440 apart
        { 0, 5, 100, 0 },
        { 1, 5, 500, 0 },
        { 2, 5, 100, -440 },
        { 4, 5, 300, -880 },
        { 0, 1, 300, 0 },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Cards_fill_rows_of_two_and_a_short_last_row_is_centred(int index, int count, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), CardGrid.Cell(index, count, 960f, 2, new Vector2(360f, 400f), new Vector2(40f, 40f)));
    }
}
