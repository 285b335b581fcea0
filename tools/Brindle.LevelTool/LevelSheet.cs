using System.Globalization;
using Brindle.Game.Common;

namespace Brindle.LevelTool;

/// <summary>One cell of a sheet: its class, its "type" value (none for plain cells and holes) and its elements.</summary>
internal sealed record SheetCell(string Class, string? Type, IReadOnlyList<string> Elements);

/// <summary>One goal of a sheet: its class and its members in file order.</summary>
internal sealed record SheetGoal(string Class, IReadOnlyList<(string Name, object Value)> Members);

/// <summary>A level read from a text sheet, ready to be written as a level file.</summary>
internal sealed class SheetLevel
{
    public int Id { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public List<SheetCell> Cells { get; } = new();

    public LimitType LimitType { get; set; } = LimitType.Moves;

    public int Limit { get; set; }

    public List<SheetGoal> Goals { get; } = new();

    public List<CandyColor> Colors { get; } = new();

    public int CollectableChance { get; set; }

    public int SpecialBlockChance { get; set; }

    public bool Difficult { get; set; }

    public HashSet<BoosterType> Boosters { get; } = new();
}

/// <summary>
/// Reads a level sheet: header lines, then "grid" and one line per row.
/// <code>
/// id 56
/// limit Moves 25            (or: limit Time 90)
/// colors B G O R            (letters or colour names)
/// goal candy Red 20
/// goal collectable Cake 3
/// goal element Jelly1 10
/// goal block Cream 5        (a special block kind)
/// goal special AnyStripedCandy 2
/// goal score 5000
/// goal allblocks Cream      (every spreading block of the kind destroyed)
/// goal allelements Honey
/// boosters Hammer ColorBomb (the boosters offered; the others are not)
/// difficult
/// collectables 3            (refill chance in percent of a collectable)
/// blocks 2                  (refill chance in percent of a special block)
/// grid
/// . . R+Ice1 Cream # K
/// </code>
/// A row lists its cells apart by spaces. A cell is a piece code followed by "+Element" for each
/// overlay element on it: "." a random candy, "_" a cell that starts empty, "#" a hole, B G O P R Y
/// a candy of that colour, h v w p c a horizontal striped, vertical striped, wrapped, plane candy
/// or colour bomb, K a cake, M a macaron, or the name of a special block kind (Cream, PaperBox3,
/// RandomBox1, CreamMaker ...). Lines beginning with "//" are comments.
/// </summary>
internal static class LevelSheet
{
    private const string Common = "Brindle.Game.Common.";
    private const string ColorLetters = "BGOPRY";
    private const string SpecialLetters = "hvwpc";

    public static SheetLevel Parse(string text)
    {
        var level = new SheetLevel();
        var rows = new List<List<SheetCell>>();
        var inGrid = false;
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            if (line.Length == 0)
            {
                if (inGrid && rows.Count > 0)
                {
                    inGrid = false;
                }

                continue;
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                if (inGrid)
                {
                    rows.Add([.. words.Select(Cell)]);
                    continue;
                }

                Header(level, words, ref inGrid);
            }
            catch (FormatException e)
            {
                throw new FormatException("line " + lineNumber + ": " + e.Message, e);
            }
        }

        if (rows.Count == 0)
        {
            throw new FormatException("the sheet has no grid");
        }

        level.Height = rows.Count;
        level.Width = rows[0].Count;
        for (var y = 0; y < rows.Count; y++)
        {
            if (rows[y].Count != level.Width)
            {
                throw new FormatException($"grid row {y} has {rows[y].Count} cells, row 0 has {level.Width}");
            }

            level.Cells.AddRange(rows[y]);
        }

        if (level.Id <= 0)
        {
            throw new FormatException("the sheet names no level id");
        }

        if (level.Limit <= 0)
        {
            throw new FormatException("the sheet sets no limit");
        }

        if (level.Goals.Count == 0)
        {
            throw new FormatException("the sheet sets no goal");
        }

        if (level.Colors.Count < 3)
        {
            throw new FormatException("a level needs at least three colours");
        }

        return level;
    }

    private static void Header(SheetLevel level, string[] words, ref bool inGrid)
    {
        switch (words[0])
        {
            case "id":
                level.Id = Number(words, 1);
                break;
            case "limit":
                level.LimitType = Enum<LimitType>(Word(words, 1));
                level.Limit = Number(words, 2);
                break;
            case "colors":
                foreach (var word in words.Skip(1))
                {
                    if (word.Length == 1 && ColorLetters.Contains(word[0], StringComparison.Ordinal))
                    {
                        level.Colors.Add((CandyColor)ColorLetters.IndexOf(word[0], StringComparison.Ordinal));
                    }
                    else
                    {
                        level.Colors.Add(Enum<CandyColor>(word));
                    }
                }

                break;
            case "goal":
                level.Goals.Add(Goal(words));
                break;
            case "boosters":
                foreach (var word in words.Skip(1))
                {
                    level.Boosters.Add(Enum<BoosterType>(word));
                }

                break;
            case "difficult":
                level.Difficult = true;
                break;
            case "collectables":
                level.CollectableChance = Number(words, 1);
                break;
            case "blocks":
                level.SpecialBlockChance = Number(words, 1);
                break;
            case "grid":
                inGrid = true;
                break;
            default:
                throw new FormatException("unknown header \"" + words[0] + "\"");
        }
    }

    private static SheetGoal Goal(string[] words)
    {
        var kind = Word(words, 1);
        return kind switch
        {
            "candy" => new(Common + "CollectCandyGoal", [("candyType", Enum<CandyColor>(Word(words, 2)).ToString()), ("amount", Number(words, 3))]),
            "collectable" => new(Common + "CollectCollectableGoal", [("collectableType", Enum<CollectableType>(Word(words, 2)).ToString()), ("amount", Number(words, 3))]),
            "element" => new(Common + "CollectElementGoal", [("elementType", Enum<ElementType>(Word(words, 2)).ToString()), ("amount", Number(words, 3))]),
            "block" => new(Common + "CollectSpecialBlockGoal", [("specialBlockType", Enum<SpecialBlockType>(Word(words, 2)).ToString()), ("amount", Number(words, 3))]),
            "special" => new(Common + "CollectSpecialCandyGoal", [("specialCandyType", Enum<SpecialCandyGoalType>(Word(words, 2)).ToString()), ("amount", Number(words, 3))]),
            "score" => new(Common + "ReachScoreGoal", [("score", Number(words, 2))]),
            "allblocks" => new(Common + "DestroyAllExpandableBlocksGoal", [("expandableBlockType", Enum<ExpandableBlockType>(Word(words, 2)).ToString())]),
            "allelements" => new(Common + "DestroyAllExpandableElementsGoal", [("elementType", Enum<ExpandableElementType>(Word(words, 2)).ToString())]),
            _ => throw new FormatException("unknown goal kind \"" + kind + "\""),
        };
    }

    private static SheetCell Cell(string word)
    {
        var parts = word.Split('+');
        var elements = parts.Skip(1).Select(e => Enum<ElementType>(e).ToString()).ToList();
        var code = parts[0];
        if (code.Length == 1)
        {
            var c = code[0];
            switch (c)
            {
                case '.':
                    return new(Common + "CandyTile", nameof(CandyType.RandomCandy), elements);
                case '_':
                    return new(string.Empty, null, elements);
                case '#':
                    return elements.Count == 0 ? new(Common + "HoleTile", null, elements) : throw new FormatException("a hole carries no element");
                case 'K':
                    return new(Common + "CollectableTile", nameof(CollectableType.Cake), elements);
                case 'M':
                    return new(Common + "CollectableTile", nameof(CollectableType.Macaron), elements);
            }

            if (ColorLetters.Contains(c, StringComparison.Ordinal))
            {
                return new(Common + "CandyTile", ((CandyType)ColorLetters.IndexOf(c, StringComparison.Ordinal)).ToString(), elements);
            }

            if (SpecialLetters.Contains(c, StringComparison.Ordinal))
            {
                return new(Common + "SpecialCandyTile", ((SpecialCandyType)SpecialLetters.IndexOf(c, StringComparison.Ordinal)).ToString(), elements);
            }
        }

        return new(Common + "SpecialBlockTile", Enum<SpecialBlockType>(code).ToString(), elements);
    }

    private static string Word(string[] words, int index) =>
        index < words.Length ? words[index] : throw new FormatException("\"" + string.Join(' ', words) + "\" lacks a value");

    private static int Number(string[] words, int index) =>
        int.TryParse(Word(words, index), NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("\"" + words[index] + "\" is not a whole number");

    // Names only (no numbers), ignoring case, so a sheet can't slip an unknown value into a file.
    private static T Enum<T>(string name)
        where T : struct, Enum
    {
        foreach (var member in System.Enum.GetNames<T>())
        {
            if (string.Equals(member, name, StringComparison.OrdinalIgnoreCase))
            {
                return System.Enum.Parse<T>(member);
            }
        }

        throw new FormatException("\"" + name + "\" is no " + typeof(T).Name + " (" + string.Join(", ", System.Enum.GetNames<T>()) + ")");
    }
}
