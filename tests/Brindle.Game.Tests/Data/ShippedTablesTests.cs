using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Data;

/// <summary>
/// The shipped tables must not lean on what the table reader passes over or rewrites: a row whose
/// first cell is empty is dropped (shifting every later id), a quoted line break joins two lines,
/// and backslashes vanish. Every physical line after the header must come back as one whole row.
/// </summary>
public sealed class ShippedTablesTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Tables/WorldList", 4, false)]
    [InlineData("Tables/Items", 4, true)]
    [InlineData("Tables/Boosters", 4, true)]
    [InlineData("Tables/Products", 18, true)]
    [InlineData("Tables/GiftBoxItems", 4, false)]
    public void Every_line_of_a_shipped_table_is_read_as_one_whole_row(string path, int columns, bool idIsPosition)
    {
        string[] lines = File.ReadAllLines(ShippedAssets.PathOf(path + ".csv"));
        Assert.Equal(columns, CSVReader._InternalParse(lines[0] + "\n" + lines[0]).Single().Count);
        Assert.All(lines, line => Assert.DoesNotContain('\\', line));
        Assert.All(lines, line => Assert.False(line.StartsWith(',') || line.Length == 0, "a line that would be skipped: " + line));

        List<List<string>> rows = CSVReader.ParseResourceFile(path);

        Assert.Equal(lines.Length - 1, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(columns, rows[i].Count);
            if (idIsPosition)
            {
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[i][0]);
            }
        }
    }

    [Fact]
    public void The_tables_agree_with_each_other_and_with_the_booster_ids()
    {
        var loader = new SceneObject("DataLoader").AddComponent<DataLoader>();

        Assert.Equal(Enum.GetNames<BoosterType>(), loader.boosters.Select(b => b.name));
        for (int id = 0; id < loader.boosters.Count; id++)
        {
            Assert.Equal(ItemType.Booster, loader.items[id].type);
            Assert.Equal(loader.boosters[id].name, loader.items[id].name);
        }

        Assert.Contains(loader.items, i => i.type == ItemType.Coin);
        Assert.Contains(loader.items, i => i.type == ItemType.Lives);
        Assert.All(loader.giftBoxItems, g => Assert.InRange(g.itemId, 0, loader.items.Count - 1));
        Assert.All(loader.giftBoxItems, g => Assert.True(g.prob > 0 && g.amount > 0));

        // Worlds cover the levels from 1 without gaps or overlaps, numbered 1 to their count in
        // table order: the world map's jump, the rows' pictures and "Episode N" count on it.
        int next = 1;
        int expectedId = 1;
        foreach (WorldData world in loader.GetWorlds())
        {
            Assert.Equal(expectedId++, world.id);
            Assert.Equal(next, world.startLevel);
            Assert.True(world.endLevel >= world.startLevel);
            next = world.endLevel + 1;
        }

        Assert.True(loader.worlds.Count >= 3);

        Assert.Single(loader.products, p => p.type == "first_purchase");
        Assert.All(loader.products, p => Assert.True(p.type is "normal" or "first_purchase", p.type));
        Assert.All(loader.products, p => Assert.True(p.price > 0 && p.storeId.Length > 0));
        Assert.Equal(loader.products.Count, loader.products.Select(p => p.storeId).Distinct().Count());
        Assert.Contains(loader.products, p => !p.isBundle && p.coinAmount > 0);
        Assert.Contains(loader.products, p => p.isBundle && p.boosterAmounts.Sum() > 0);
        Assert.Contains(loader.products, p => p.isBundle && p.coinAmount == 0 && p.livesAmount > 0 && p.boosterAmounts.Sum() == 0);
    }
}
