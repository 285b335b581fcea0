/*
 * Turns the products table of the content folder into goods looked up by store id. Find fetches
 * the current bytes, has Parse rebuild the dictionary when it gets a different array, and answers
 * from it; gate guards the dictionary together with the array it came from. Parse cuts lines into
 * cells with SplitLine and returns no products if a needed column is missing. ProductGoods also
 * converts itself to and from JSON.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Brindle.GameServer;

/// <summary>The goods of one product: what a verified purchase of it grants.</summary>
internal sealed record ProductGoods(string StoreId, string Type, int CoinAmount, int[] BoosterAmounts, int LivesAmount)
{
    /// <summary>The reply's "product" object.</summary>
    public JsonObject ToJson()
    {
        var boosters = new JsonArray();
        foreach (var b in BoosterAmounts)
        {
            boosters.Add(b);
        }

        return new JsonObject
        {
            ["storeId"] = StoreId,
            ["type"] = Type,
            ["coinAmount"] = CoinAmount,
            ["boosterAmounts"] = boosters,
            ["livesAmount"] = LivesAmount,
        };
    }

    public static ProductGoods? FromJson(string? text)
    {
        // JSON that is not an object gives null, like missing text. Keys absent from the object
        // become empty strings or zeros, so a key renamed in ToJson must be renamed here too.
        if (text is null || JsonNode.Parse(text) is not JsonObject o)
        {
            return null;
        }

        var boosters = o["boosterAmounts"] is JsonArray a ? a.Select(n => n?.GetValue<int>() ?? 0).ToArray() : new int[ProductCatalog.BoosterCount];
        return new ProductGoods(
            o["storeId"]?.GetValue<string>() ?? "",
            o["type"]?.GetValue<string>() ?? "",
            o["coinAmount"]?.GetValue<int>() ?? 0,
            boosters,
            o["livesAmount"]?.GetValue<int>() ?? 0);
    }
}

/// <summary>
/// The products table the server serves ("Products.csv" of the content folder), read by its column
/// names: the goods of each store id. A purchase is granted from here, never from its request.
/// </summary>
internal sealed class ProductCatalog
{
    public const int BoosterCount = 6;

    // The booster columns in booster id order.
    private static readonly string[] BoosterColumns = ["bombPlusRocket", "colorBomb", "doublePlane", "hammer", "crossHammer", "glove"];

    private readonly ContentFolder content;
    private readonly Lock gate = new();
    private byte[]? parsedFrom;
    private Dictionary<string, ProductGoods> byStoreId = new(StringComparer.Ordinal);

    public ProductCatalog(ContentFolder content) => this.content = content;

    /// <summary>The goods of <paramref name="storeId"/> in the table served now, or null.</summary>
    public ProductGoods? Find(string storeId)
    {
        var bytes = content.Table("Products.csv") ?? [];
        lock (gate)
        {
            // Compares the array instance, not its bytes, so an array changed in place goes
            // unnoticed. parsedFrom is set after Parse, so a parse that throws is tried again on
            // the next call.
            if (!ReferenceEquals(bytes, parsedFrom))
            {
                byStoreId = Parse(bytes);
                parsedFrom = bytes;
            }

            return byStoreId.GetValueOrDefault(storeId);
        }
    }

    internal static Dictionary<string, ProductGoods> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, ProductGoods>(StringComparer.Ordinal);
        // Decoding keeps a byte order mark, which would stick to the first column name and hide
        // it. Lines are split before quotes are read, so a quoted cell cannot span lines.
        var lines = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray();
        if (lines.Length == 0)
        {
            return result;
        }

        var header = SplitLine(lines[0]);
        int Column(string name) => Array.IndexOf(header, name);
        var storeId = Column("storeId");
        var type = Column("type");
        var coins = Column("coinAmount");
        var lives = Column("livesAmount");
        // Holds the column position for each booster id, so BoosterAmounts[i] belongs to booster i
        // whatever the column order in the file.
        var boosters = BoosterColumns.Select(Column).ToArray();
        if (storeId < 0 || type < 0 || coins < 0 || lives < 0 || boosters.Any(b => b < 0))
        {
            return result;
        }

        foreach (var line in lines.Skip(1))
        {
            var cells = SplitLine(line);
            // A row shorter than the header reads as empty cells, which Number turns into 0.
            string Cell(int i) => i < cells.Length ? cells[i].Trim() : "";
            var id = Cell(storeId);
            if (id.Length == 0 || result.ContainsKey(id))
            {
                // The first row of a store id counts, as in the game.
                continue;
            }

            // An amount such as -5 or abc becomes 0, and the rest of the row still counts.
            result[id] = new ProductGoods(id, Cell(type), Number(Cell(coins)), boosters.Select(b => Number(Cell(b))).ToArray(), Number(Cell(lives)));
        }

        return result;
    }

    // Amounts below 0 or beyond the delta range grant nothing of that kind.
    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= Body.DeltaLimit ? n : 0;

    private static string[] SplitLine(string line)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            if (quoted)
            {
                // A doubled quote must be tested before a closing one. The line a,"b,c","5"" x"
                // gives the cells a, then b,c, then 5" x.
                if (ch == '"' && i + 1 < line.Length && line[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (ch == '"')
                {
                    quoted = false;
                }
                else
                {
                    cell.Append(ch);
                }
            }
            else if (ch == '"')
            {
                quoted = true;
            }
            else if (ch == ',')
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else
            {
                cell.Append(ch);
            }
        }

        // No comma follows the last cell, so it is added here; a line ending in a comma yields an
        // empty last cell.
        cells.Add(cell.ToString());
        return cells.ToArray();
    }
}
