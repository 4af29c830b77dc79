/*
 * Checks two helpers: GetValues, which loads the assets behind a list of links, and SetAlpha for
 * colours.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Velmar.Core;

namespace Velmar.Tests;

public sealed class LinkHelperTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Get_values_loads_each_link_in_order_and_gives_none_for_missing_assets()
    {
        // The file has an extension, but the link path leaves it out.
        host.WriteResource("Configs/Notes.txt", "first");
        var links = new[] { Link.Create<TextLink>("Configs/Notes"), Link.Create<TextLink>("Configs/Missing") };

        var values = links.GetValues().ToList();

        Assert.Equal("first", values[0]?.Text);
        // A missing asset keeps its place as null, so results still line up with the links.
        Assert.Null(values[1]);
    }

    [Fact]
    public void Set_alpha_replaces_only_the_alpha()
    {
        var color = new Color(0.1f, 0.2f, 0.3f, 1f).SetAlpha(0.25f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), color);
    }

    public sealed class TextLink : LinkTo<TextAsset>;
}
