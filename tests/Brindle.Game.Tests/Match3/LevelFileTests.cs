/*
 * Feeds hand-written level JSON through the game's own loader and checks what comes out, then
 * checks which levels the board builds or refuses. The reading tests go through Read or
 * ReadOneCell, which put the text into a headless host's resources and load it back as a Level.
 * The refusal test instead starts a playable board, points the game at a bad file and rebuilds.
 * The last test plays the shipped levels and compares each board cell with the cell in its file.
 */
using Brindle.Core;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>Level files as the board reads them, and the levels the board refuses to build.</summary>
public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// A bare JSON member without surrounding braces, so each level text must splice it in after a
    /// comma. It lists six boosters, false ones included, which is the count the members test
    /// expects.
    /// </summary>
    private const string Boosters = "\"availableBoosters\": { \"BombPlusRocket\": false, \"ColorBomb\": true, \"DoublePlane\": false, \"Hammer\": true, \"CrossHammer\": false, \"Glove\": false }";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own host
    /// and the texts stored under "Levels/1" do not meet.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The text must be added before the load, which finds it by path alone: the serializer is
    /// given no reference to the host.
    /// </summary>
    private Level Read(string json)
    {
        host.Resources.AddText("Levels/1", json);
        return FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), "Levels/1")!;
    }

    /// <summary>
    /// The cell is pasted in as raw JSON, so a caller can pass an object, null or a deliberately
    /// wrong value. Width and height of 1 match the single entry in tiles.
    /// </summary>
    private Level ReadOneCell(string cell) =>
        Read("{ \"width\": 1, \"height\": 1, \"tiles\": [" + cell + "], \"availableColors\": [\"Red\"], " + Boosters + " }");

    /// <summary>
    /// The arguments are JSON fragments, so names carry their own quotes and numbers do not:
    /// "RedCandy" and 4 must read as the same candy, "Ice1" and 7 as the same element.
    /// </summary>
    [Theory]
    [InlineData("\"RedCandy\"", "\"Ice1\"")]
    [InlineData("4", "7")]
    [InlineData("\"RedCandy\"", "7")]
    public void A_candy_cell_reads_its_type_and_elements_by_name_or_number(string type, string element)
    {
        var level = ReadOneCell("{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": " + type + ", \"elementTypes\": [" + element + "] }");

        var cell = Assert.IsType<CandyTile>(level.tiles[0]);
        Assert.Equal(CandyType.RedCandy, cell.type);
        Assert.Equal([ElementType.Ice1], cell.elementTypes);
    }

    /// <summary>
    /// Each row holds a cell, its expected class and its type as an int, because the classes use
    /// different enums and share one column here. The Cake row puts "$type" after "type", so the
    /// reader may not rely on the class name coming first.
    /// </summary>
    public static TheoryData<string, Type, int> TypedCells() => new()
    {
        { "{ \"$type\": \"Brindle.Game.Common.SpecialCandyTile\", \"type\": \"ColorBomb\" }", typeof(SpecialCandyTile), (int)SpecialCandyType.ColorBomb },
        { "{ \"$type\": \"Brindle.Game.Common.SpecialCandyTile\", \"type\": 2 }", typeof(SpecialCandyTile), (int)SpecialCandyType.CandyWrapped },
        { "{ \"$type\": \"Brindle.Game.Common.CollectableTile\", \"type\": \"Macaron\" }", typeof(CollectableTile), (int)CollectableType.Macaron },
        { "{ \"type\": 0, \"$type\": \"Brindle.Game.Common.CollectableTile\" }", typeof(CollectableTile), (int)CollectableType.Cake },
        { "{ \"$type\": \"Brindle.Game.Common.SpecialBlockTile\", \"type\": \"Cookie\" }", typeof(SpecialBlockTile), (int)SpecialBlockType.Cookie },
        { "{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"RandomCandy\" }", typeof(CandyTile), (int)CandyType.RandomCandy },
    };

    [Theory]
    [MemberData(nameof(TypedCells))]
    public void Typed_cells_read_as_their_class_with_their_type(string cell, Type expected, int type)
    {
        var read = ReadOneCell(cell).tiles[0];

        Assert.IsType(expected, read);
        // Each class has its own type member, so the value is fetched per class and cast to int to
        // compare with the row.
        var value = read switch
        {
            SpecialCandyTile s => (int)s.type,
            CollectableTile c => (int)c.type,
            SpecialBlockTile b => (int)b.type,
            CandyTile c => (int)c.type,
            _ => -1,
        };
        Assert.Equal(type, value);
    }

    [Fact]
    public void A_cell_without_a_type_is_a_plain_cell_with_its_elements_and_null_is_a_cell_too()
    {
        var level = Read("{ \"width\": 3, \"height\": 1, \"tiles\": [ { \"elementTypes\": [\"Honey\"] }, null, { \"$type\": \"Brindle.Game.Common.HoleTile\" } ], \"availableColors\": [\"Red\"], " + Boosters + " }");

        Assert.Equal(typeof(LevelTile), level.tiles[0].GetType());
        Assert.Equal([ElementType.Honey], level.tiles[0].elementTypes);
        // The null keeps its place in the list. Cells are found by position, so dropping it would
        // shift the hole from index 2 to 1.
        Assert.Null(level.tiles[1]);
        Assert.IsType<HoleTile>(level.tiles[2]);
    }

    /// <summary>
    /// Names and numbers are mixed on purpose: limitType 1 is Time, colour 0 is Blue and
    /// specialCandyType 5 is AnyStripedCandy. The unknown member must be skipped without failing
    /// the read, and the two chances are left out so that their default shows.
    /// </summary>
    [Fact]
    public void Level_members_read_by_name_or_number_and_missing_chances_default_to_one()
    {
        var level = Read("{ \"id\": 12, \"width\": 1, \"height\": 1, \"tiles\": [null], \"limitType\": 1, \"limit\": 60, \"difficult\": true, "
            + "\"awardedSpecialCandyType\": \"Wrapped\", \"availableColors\": [\"Red\", 0, \"Yellow\"], "
            + "\"goals\": [ { \"$type\": \"Brindle.Game.Common.CollectCandyGoal\", \"candyType\": \"Green\", \"amount\": 5 }, "
            + "{ \"$type\": \"Brindle.Game.Common.CollectSpecialCandyGoal\", \"specialCandyType\": 5, \"amount\": 3 } ], "
            + "\"unknownMember\": 3, " + Boosters + " }");

        Assert.Equal(12, level.id);
        Assert.Equal(LimitType.Time, level.limitType);
        Assert.Equal(60, level.limit);
        Assert.True(level.difficult);
        Assert.Equal(AwardedSpecialCandyType.Wrapped, level.awardedSpecialCandyType);
        Assert.Equal([CandyColor.Red, CandyColor.Blue, CandyColor.Yellow], level.availableColors);
        Assert.Equal(1, level.collectableChance);
        Assert.Equal(1, level.specialBlockChance);
        var candyGoal = Assert.IsType<CollectCandyGoal>(level.goals[0]);
        Assert.Equal((CandyColor.Green, 5), (candyGoal.candyType, candyGoal.amount));
        Assert.Equal(SpecialCandyGoalType.AnyStripedCandy, Assert.IsType<CollectSpecialCandyGoal>(level.goals[1]).specialCandyType);
        Assert.True(level.availableBoosters[BoosterType.ColorBomb]);
        Assert.False(level.availableBoosters[BoosterType.Glove]);
        Assert.Equal(6, level.availableBoosters.Count);
    }

    [Fact]
    public void The_boosters_also_read_as_a_list_of_key_and_value_pairs()
    {
        var level = Read("{ \"width\": 1, \"height\": 1, \"tiles\": [null], \"availableColors\": [\"Red\"], \"availableBoosters\": [ "
            + "{ \"Key\": \"Hammer\", \"Value\": true }, { \"Key\": \"Glove\", \"Value\": false } ] }");

        Assert.True(level.availableBoosters[BoosterType.Hammer]);
        Assert.False(level.availableBoosters[BoosterType.Glove]);
        // Only the listed boosters appear; reading does not fill in the other four. Refusing a
        // level that lacks one is left to the board's build.
        Assert.Equal(2, level.availableBoosters.Count);
    }

    [Fact]
    public void A_new_level_has_empty_lists_and_chances_of_one()
    {
        var level = new Level();

        Assert.Empty(level.tiles);
        Assert.Empty(level.goals);
        Assert.Empty(level.availableColors);
        Assert.Empty(level.availableBoosters);
        Assert.Equal((1, 1), (level.collectableChance, level.specialBlockChance));
        Assert.Equal(LimitType.Moves, level.limitType);
    }

    /// <summary>
    /// Only a lone None counts as no element. Two Nones, or None followed by Honey, make the list
    /// count as filled.
    /// </summary>
    [Theory]
    [InlineData(new ElementType[0], true)]
    [InlineData(new[] { ElementType.None }, true)]
    [InlineData(null, true)]
    [InlineData(new[] { ElementType.None, ElementType.None }, false)]
    [InlineData(new[] { ElementType.Ice1 }, false)]
    [InlineData(new[] { ElementType.None, ElementType.Honey }, false)]
    public void A_cell_lists_no_element_when_its_list_is_absent_empty_or_a_single_None(ElementType[]? types, bool none)
    {
        // The null case is forced past the nullable check to stand for a cell whose list was never
        // set.
        var cell = new LevelTile { elementTypes = types is null ? null! : [.. types] };

        Assert.Equal(none, cell.isElemenTypeNone());
    }

    [Fact]
    public void A_cell_read_without_elements_lists_none()
    {
        var level = ReadOneCell("{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"RedCandy\" }");

        Assert.True(level.tiles[0].isElemenTypeNone());
    }

    /// <summary>
    /// The cases are a class that does not exist, a real class that is no level cell, an unknown
    /// enum name and a boolean where an enum belongs. ThrowsAny accepts any exception type, so only
    /// the failure itself is fixed.
    /// </summary>
    [Theory]
    [InlineData("{ \"$type\": \"Brindle.Game.Common.NoSuchTile\" }")]
    [InlineData("{ \"$type\": \"System.IO.FileInfo\", \"fileName\": \"x\" }")]
    [InlineData("{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"PinkCandy\" }")]
    [InlineData("{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": true }")]
    public void An_unknown_class_or_a_value_of_the_wrong_kind_fails_the_read(string cell)
    {
        Assert.ThrowsAny<Exception>(() => ReadOneCell(cell));
    }

    [Fact]
    public void A_missing_level_fails_the_read()
    {
        Assert.Throws<FileNotFoundException>(() => FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), "Levels/77"));
    }

    /// <summary>
    /// Each row pairs a broken level with a word its error must contain. The first gives five cells
    /// where 3 x 2 needs six, parking the real list under an ignored member. Replace changes
    /// nothing when its text is not found, so these rows depend on the exact spacing LevelJson
    /// writes.
    /// </summary>
    public static TheoryData<string, string> UnplayableLevels() => new()
    {
        {
            LevelBoard.LevelJson(["RGB", "GBR"]).Replace("\"tiles\": [", "\"tiles\": [ null, null, null, null, null ], \"unused\": [", StringComparison.Ordinal),
            "fewer"
        },
        { LevelBoard.LevelJson(["RGB", "GBR"], colors: string.Empty), "colour" },
        { LevelBoard.LevelJson(["RGB", "GBR"]).Replace(", \"Glove\": false", string.Empty, StringComparison.Ordinal), "Glove" },
        { LevelBoard.LevelJson(["RGB", "GBR"]).Replace("\"width\": 3", "\"width\": 0", StringComparison.Ordinal), "cells" },
    };

    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void A_level_the_board_cannot_play_fails_the_build_with_an_error_naming_the_level(string json, string reason)
    {
        // A playable level comes first, because the rebuild needs a live board and a manager
        // instance to select level 901 on.
        using var level = LevelBoard.Play(["RGB", "GBR"]);
        level.Host.Resources.AddText("Levels/901", json);
        RodiviDorerManager.instance!.lastSelectedLevel = 901;

        // Calling the rebuild directly lets its exception reach the test. Throws wants exactly
        // InvalidDataException, not a subclass.
        var error = Assert.Throws<InvalidDataException>(level.Board.ResetLevelData);

        Assert.Contains("Level 901", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(25)]
    public void Every_shipped_level_builds_with_a_piece_on_each_cell_its_file_fills(int number)
    {
        using var level = LevelBoard.PlayShipped(number);
        var board = level.Board;

        Assert.Equal(number, board.level.id);
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                // Cells are stored row by row from the top left: at width 9, cell (2, 3) is index
                // 2 + 3 * 9 = 29.
                var cell = board.level.tiles[x + (y * board.level.width)];
                // Null, plain and hole cells count as unfilled, and the comparison runs both ways:
                // a piece on such a cell fails just as a missing piece does.
                var filled = cell is CandyTile or SpecialCandyTile or CollectableTile or SpecialBlockTile;
                Assert.Equal(filled, level[x, y] is not null);
            }
        }

        // Catches trouble that was logged as an error during the build rather than thrown.
        Assert.Empty(level.Host.LogTexts(LogLevel.Error));
    }
}
