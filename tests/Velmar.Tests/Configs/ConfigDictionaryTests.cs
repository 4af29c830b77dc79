/*
 * Checks the config that keeps its items by id: which row wins, which items are dropped and what a
 * failed lookup gives. Most tests pass rows straight to ParseSheet, with the column names in the
 * first row, and the last one loads an authored asset instead.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Velmar.Tests.Configs;

public class ConfigDictionaryTests
{
    [Fact]
    public void The_first_row_of_an_id_wins_and_each_duplicate_is_logged_once()
    {
        using var capture = new LogCapture();
        var sheet = new ShopSheet { Name = "Shop" };

        // Three rows share the id "hat". The first sets the price to 1, and the other two log one
        // error each, hence the count of 2.
        sheet.ParseSheet(["id,price", "hat,1", "hat,2", "coat,3", "hat,4"]);

        Assert.Equal(1, sheet["hat"]!.price);
        Assert.Equal(1, sheet.GetById("hat")!.price);
        Assert.Equal(2, capture.Messages(LogLevel.Error)
            .Count(m => m == "Cannot add item to the dictionary: <color='white'>hat</color>. Such Id already added!"));
        Assert.Equal(1, sheet.downloadedCalls);
    }

    [Fact]
    public void Items_without_an_id_are_dropped_and_an_empty_cell_is_an_id()
    {
        var sheet = new ShopSheet { items = [new ShopItem { id = "hat" }, new ShopItem()] };

        // With no id column, rows fill the existing items by position: the first keeps "hat" and
        // takes price 1, while the second and third have no id and are dropped.
        sheet.ParseSheet(["price", "1", "2", "3"]);
        var withoutIds = sheet.Items.Select(i => (i.id, i.price)).ToArray();
        // The empty cell in ",2" counts as an id, unlike a missing column, so that item is kept.
        sheet.ParseSheet(["id,price", "hat,1", ",2"]);

        Assert.Equal([("hat", 1)], withoutIds);
        Assert.True(sheet.Contains(""));
        Assert.Equal(2, sheet[""]!.price);
    }

    [Fact]
    public void A_missing_id_is_logged_with_the_asset_name_and_gives_none()
    {
        using var capture = new LogCapture();
        var sheet = new ShopSheet { Name = "Shop" };

        var found = sheet["boots"];

        Assert.Null(found);
        Assert.True(capture.Contains(LogLevel.Error, "Item with Id: boots not found in the config Shop"));
    }

    [Fact]
    public void Authored_items_are_found_before_any_sheet_is_parsed()
    {
        using var host = new TestHost();
        host.WriteResource("Configs/Shop.json", """
            { "$type": "Velmar.Tests.Configs.ShopSheet, Velmar.Tests", "url": "http://127.0.0.1/shop?output=tsv",
              "items": [ { "id": "hat", "price": 5 }, { "id": "coat", "price": 8 } ] }
            """);

        var sheet = Engine.Assets.Resources.Load<ShopSheet>("Configs/Shop")!;

        Assert.Equal(8, sheet["coat"]!.price);
        // The separator follows from "output=tsv" in the url.
        Assert.Equal('\t', sheet.GetSeparator());
    }
}
