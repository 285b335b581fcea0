/*
 * Builds the JSON text of one level by appending to a StringBuilder in a fixed order, with no
 * serializer involved. Write sends numbers through Int and names through Str, and returns the
 * text, so storing it is the caller's job. Separators are written by hand: a member added after
 * availableBoosters needs a comma put in front of it.
 */
using System.Globalization;
using System.Text;
using Brindle.Game.Common;

namespace Brindle.LevelTool;

/// <summary>Writes a sheet level as a level file: the members in the game's order, one cell per line.</summary>
internal static class LevelWriter
{
    public static string Write(SheetLevel level)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("  \"id\": ").Append(Int(level.Id)).Append(",\n");
        s.Append("  \"width\": ").Append(Int(level.Width)).Append(",\n");
        s.Append("  \"height\": ").Append(Int(level.Height)).Append(",\n");
        s.Append("  \"tiles\": [\n");
        for (var i = 0; i < level.Cells.Count; i++)
        {
            var cell = level.Cells[i];
            s.Append("    {");
            // An empty class or a null type leaves its member out. Both carry their own trailing
            // comma because elementTypes always follows: a cell with neither and no elements
            // becomes {"elementTypes": []}.
            if (cell.Class.Length > 0)
            {
                s.Append("\"$type\": ").Append(Str(cell.Class)).Append(", ");
            }

            if (cell.Type is not null)
            {
                s.Append("\"type\": ").Append(Str(cell.Type)).Append(", ");
            }

            s.Append("\"elementTypes\": [").Append(string.Join(", ", cell.Elements.Select(Str))).Append("]}");
            // JSON allows no trailing comma, so the last cell gets a bare line break.
            s.Append(i + 1 < level.Cells.Count ? ",\n" : "\n");
        }

        s.Append("  ],\n");
        s.Append("  \"limitType\": ").Append(Str(level.LimitType.ToString())).Append(",\n");
        s.Append("  \"limit\": ").Append(Int(level.Limit)).Append(",\n");
        s.Append("  \"goals\": [\n");
        for (var i = 0; i < level.Goals.Count; i++)
        {
            var goal = level.Goals[i];
            s.Append("    {\"$type\": ").Append(Str(goal.Class));
            foreach (var (name, value) in goal.Members)
            {
                // A member value must be an int or a string; a boxed long, for instance, would
                // throw at the cast.
                s.Append(", ").Append(Str(name)).Append(": ").Append(value is int n ? Int(n) : Str((string)value));
            }

            s.Append(i + 1 < level.Goals.Count ? "},\n" : "}\n");
        }

        s.Append("  ],\n");
        s.Append("  \"availableColors\": [").Append(string.Join(", ", level.Colors.Select(c => Str(c.ToString())))).Append("],\n");
        s.Append("  \"awardSpecialCandies\": false,\n");
        s.Append("  \"awardedSpecialCandyType\": \"Striped\",\n");
        s.Append("  \"collectableChance\": ").Append(Int(level.CollectableChance)).Append(",\n");
        s.Append("  \"specialBlockChance\": ").Append(Int(level.SpecialBlockChance)).Append(",\n");
        s.Append("  \"difficult\": ").Append(level.Difficult ? "true" : "false").Append(",\n");
        // Lists all BoosterType values, not just the level's own, so a new enumeration member
        // shows up in the next file written.
        s.Append("  \"availableBoosters\": {")
            .Append(string.Join(", ", Enum.GetValues<BoosterType>().Select(b => Str(b.ToString()) + ": " + (level.Boosters.Contains(b) ? "true" : "false"))))
            .Append("}\n");
        s.Append("}\n");
        return s.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the minus sign independent of the machine's settings.
    /// </summary>
    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Every string here is a class, member or enumeration name: no character needs escaping.
    private static string Str(string value) => "\"" + value + "\"";
}
