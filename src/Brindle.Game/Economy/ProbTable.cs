using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>
/// A weighted draw over a list of weights. <see cref="Pick(float)"/> answers the first index whose
/// running sum of weights is strictly greater than r, so a weight of 0 is never drawn; when none
/// is (r at the total, or an empty table) it answers the last index (-1 for an empty table).
/// </summary>
public class ProbTable
{
    /// <summary>The weights, in the order they were added.</summary>
    public readonly List<float> probs = new();

    /// <summary>Appends one weight.</summary>
    public void AddProb(float prob) => probs.Add(prob);

    /// <summary>Appends each weight of <paramref name="weights"/>, in order.</summary>
    public void AddProbs(float[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        probs.AddRange(weights);
    }

    /// <summary>The sum of all weights.</summary>
    public float Total()
    {
        var total = 0f;
        foreach (var p in probs)
        {
            total += p;
        }

        return total;
    }

    /// <summary>The index of a weighted random entry, r drawn from the engine's generator between 0 and the total, both included.</summary>
    public int Pick() => Pick(EngineRandom.Range(0f, Total()));

    /// <summary>The first index whose running sum is strictly greater than <paramref name="r"/>; else the last index.</summary>
    public int Pick(float r)
    {
        var sum = 0f;
        for (var i = 0; i < probs.Count; i++)
        {
            sum += probs[i];
            if (sum > r)
            {
                return i;
            }
        }

        return probs.Count - 1;
    }
}

/// <summary>The gift box's draw: the rows of the gift-box table that can be given.</summary>
public static class GiftBoxDraw
{
    /// <summary>
    /// The rows of <paramref name="rows"/> whose item id is in <paramref name="items"/>, in table
    /// order; every other row is left out with one error in the log.
    /// </summary>
    public static List<GiftBoxItemInfo> Drawable(IEnumerable<GiftBoxItemInfo> rows, IEnumerable<ItemInfo> items)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(items);
        var known = new HashSet<int>(items.Select(i => i.id));
        var kept = new List<GiftBoxItemInfo>();
        foreach (var row in rows)
        {
            if (known.Contains(row.itemId))
            {
                kept.Add(row);
            }
            else
            {
                zy.traceError("Gift box row left out: item " + row.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not in the items table (" + row.desc + ")");
            }
        }

        return kept;
    }

    /// <summary>The weights of <paramref name="rows"/>, in order.</summary>
    public static ProbTable TableOf(IReadOnlyList<GiftBoxItemInfo> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var table = new ProbTable();
        foreach (var row in rows)
        {
            table.AddProb(row.prob);
        }

        return table;
    }
}
