/*
 * Joins three sources that must agree: the areas listed in the settings, the area assets in the
 * folder, and the rows of the tab-separated text sheet.
 */
using Borvale.Configs;
using Engine.Assets;
using Engine.Hosting;

namespace Borvale.Tests.Content;

/// <summary>An area's title is the localized text keyed by its asset's name: every area needs it in every language of the sheet.</summary>
public sealed class AreaTitleTests : IDisposable
{
    private readonly TestHost host = new(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "ShippedAssets"));

    [Fact]
    public void Every_area_has_a_title_in_every_language_of_the_sheet()
    {
        var lines = File.ReadAllLines(RepositoryAssets.SheetPath);
        var header = lines[0].Split('\t');
        // The first cell of a row is its key. A repeated key makes ToDictionary throw, so
        // duplicates fail the test too.
        var rows = lines.Skip(1).Select(line => line.Split('\t')).ToDictionary(cells => cells[0], StringComparer.Ordinal);
        var listed = Resources.Load<Settings>("Configs/Settings")!.visuals.areas.Select(area => area.GetName()).ToList();
        var inFolder = new List<Area>();
        Resources.LoadAll("Areas", inFolder);

        // The header's first cell heads the key column, which leaves five languages.
        Assert.Equal(5, header.Length - 1);
        // Both sides are sorted, so the order of the list is free, but an area missing from either
        // side fails.
        Assert.Equal(inFolder.Select(area => area.Name).Order(), listed.Order());
        Assert.All(listed, name =>
        {
            Assert.True(rows.TryGetValue(name, out var cells), name + " has no title key");
            // A row short of cells would otherwise pass the next check with a language missing.
            Assert.Equal(header.Length, cells.Length);
            Assert.All(cells[1..], text => Assert.False(string.IsNullOrWhiteSpace(text), name + " lacks a title"));
        });
    }

    public void Dispose() => host.Dispose();
}
