/*
 * Plays boards that start without a move and checks how they are reshuffled: what is redrawn, the
 * notice shown meanwhile, and the limit on rounds. The tests open a level through LevelBoard and
 * step its host by hand, so they can look at the board between frames. A snapshot has to be taken
 * before the first step, because the reshuffle routine is already running when the level is handed
 * back. The last test follows the hint animation instead, through clearing and through a return to
 * the pool.
 */
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>The reshuffle of a board without a move, played on the level scene.</summary>
public class ReshuffleTests
{
    // No swap matches, a colour bomb is boxed in by unbreakable blocks; a cake, a paper box and an iced candy.
    private static readonly string[] Stuck =
    [
        "cUOPRY",
        "URYBGO",
        "BGOPRY",
        "RYxGOP",
        "BKOPiY",
        "OPRYBG",
    ];

    /// <summary>
    /// The cell marked 'i' stands at (4, 4), and the first test looks its ice up by those numbers,
    /// so moving it in Stuck means changing the test too.
    /// </summary>
    private static readonly Dictionary<char, string> Legend = new()
    {
        ['U'] = LevelBoard.Block("Unbreakable"),
        ['x'] = LevelBoard.Block("PaperBox1"),
        ['i'] = LevelBoard.Covered('R', "Ice1"),
    };

    /// <summary>
    /// Writes the board row by row with a star for a plain candy and its letter for anything else.
    /// Colours of plain candies are lost on purpose: two equal texts mean that the other pieces
    /// kept their cells, whatever was redrawn between them.
    /// </summary>
    private static string Kinds(LevelBoard level)
    {
        var board = level.Board;
        var text = new System.Text.StringBuilder();
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                var piece = board.GetTile(x, y);
                text.Append(board.IsNormalCandy(piece) ? '*' : LevelBoard.Letter(piece));
            }

            text.Append('/');
        }

        return text.ToString();
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_reshuffle_redraws_only_the_plain_candies_and_leaves_a_move(int seed)
    {
        using var level = LevelBoard.PlayWith(Stuck, Legend, seed: seed);
        var board = level.Board;
        Assert.True(board.regenerateLevelRoutine is { IsRunning: true }, "the stuck board was not reshuffled at the start");
        var kinds = Kinds(level);
        // Kept as objects in slot order (36 slots for 6 × 6), so the later comparison also catches
        // a special replaced by a new one of the same kind.
        var specials = Enumerable.Range(0, 36).Select(i => board.tiles[i]).Where(t => !board.IsNormalCandy(t)).ToList();
        // The ice may be held by the board's element layer or by the tile under it, so both places
        // are tried, here and after the reshuffle.
        var ice = level.ElementAt(1, 4, 4) ?? board.GetTile(4, 4)!.GetComponent<Tile>()!.attachedElement;
        Assert.NotNull(ice);
        var before = level.Rows();

        level.Host.RunUntil(() => board.regenerateLevelRoutine is not { IsRunning: true }, 60 * 30);

        Assert.Equal(kinds, Kinds(level));
        Assert.Equal(specials, Enumerable.Range(0, 36).Select(i => board.tiles[i]).Where(t => !board.IsNormalCandy(t)).ToList());
        var iced = board.GetTile(4, 4)!.GetComponent<Tile>()!;
        Assert.True(level.ElementAt(1, 4, 4) == ice || iced.attachedElement == ice, "the ice left its cell");
        Assert.NotEqual(before, level.Rows());
        Assert.NotEmpty(board.DetectPossibleSwaps());
        // A board that gives up ends with the count at the maximum, as the test of the hopeless
        // board shows; a lower count means a round succeeded.
        Assert.InRange(board.RegenerateRounds, 0, GameBoard.MaxRegenerateRounds - 1);

        // No new candy makes a line of three with the two to its left or above it, or a square.
        var colors = new CandyColor?[6, 6];
        // Cells without a plain candy stay null, so they break a line in the scan below.
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                colors[x, y] = board.GetTile(x, y)?.GetComponent<Candy>() is { } candy && board.IsNormalCandy(board.GetTile(x, y)) ? candy.color : null;
            }
        }

        // Looking left and up is enough, since a line is found at its last cell: one over x = 1 to
        // 3 is reported at x = 3. The index checks come first in each condition and keep the
        // lookups inside the array.
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                if (colors[x, y] is not { } c)
                {
                    continue;
                }

                Assert.False(x >= 2 && colors[x - 1, y] == c && colors[x - 2, y] == c, $"a row of three ends at ({x}, {y})");
                Assert.False(y >= 2 && colors[x, y - 1] == c && colors[x, y - 2] == c, $"a column of three ends at ({x}, {y})");
                Assert.False(x >= 1 && y >= 1 && colors[x - 1, y] == c && colors[x, y - 1] == c && colors[x - 1, y - 1] == c, $"a square ends at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void The_notice_cycles_its_text_and_closes_after_a_second()
    {
        using var level = LevelBoard.PlayWith(Stuck, Legend);
        level.Host.RunUntil(() => level.Scene.currentPopups.Count > 0, 30);
        var popup = level.Scene.currentPopups[^1].GetComponent<RegenLevelPopup>();
        Assert.NotNull(popup);
        Assert.NotNull(popup.panel);
        var seen = new List<string>();
        var start = GameTime.TimeAsDouble;
        // The three seconds of game time only stop the loop if the notice stays open; the range
        // below then fails.
        while (level.Scene.currentPopups.Count > 0 && GameTime.TimeAsDouble - start < 3)
        {
            // Frames that repeat the last text are skipped, so the list holds changes only. The
            // fourth entry equals the first, which proves that the dots wrap round.
            if (popup.text!.Content is { } content && (seen.Count == 0 || seen[^1] != content))
            {
                seen.Add(content);
            }

            level.Host.Step();
        }

        Assert.Equal(["Regenerating level.", "Regenerating level..", "Regenerating level...", "Regenerating level."], seen);
        Assert.InRange(GameTime.TimeAsDouble - start, 0.9, 1.1);
    }

    [Fact]
    public void A_board_that_can_never_have_a_move_is_reshuffled_five_times_and_warned_of_once()
    {
        // A swap here only rearranges the same four pieces, so it can make neither a line of three
        // nor a square that was not there already. No redraw can therefore produce a move.
        using var level = LevelBoard.Play(["BG", "GB"], colors: "\"Blue\", \"Green\"");
        var rounds = 0;
        level.Board.Regenerating += () => rounds++;

        level.Host.Step(60 * 30);

        // The handler is attached after Play has returned and misses the round begun by then,
        // hence the one added.
        Assert.Equal(GameBoard.MaxRegenerateRounds, rounds + 1);
        Assert.Equal(GameBoard.MaxRegenerateRounds, level.Board.RegenerateRounds);
        Assert.Single(level.Problems(), p => p.Contains("reshuffle", StringComparison.Ordinal) && p.Contains("900", StringComparison.Ordinal));
        Assert.Empty(level.Scene.currentPopups);

        // A rebuild of the level starts the count again.
        level.Board.ResetLevelData();
        level.Board.CheckToRegenerateLevel();
        Assert.Equal(1, level.Board.RegenerateRounds);
    }

    [Fact]
    public void Hinted_pieces_pulse_until_the_hint_is_cleared_and_a_pooled_piece_comes_back_still()
    {
        using var level = LevelBoard.Play(["BBRBG", "GOYPO", "RYGOB"]);
        var board = level.Board;
        board.CheckToRegenerateLevel();
        board.HighlightRandomMatch();
        level.Host.Step(3);
        var piece = board.suggestedMatch[0];
        var animator = piece.GetComponent<Brindle.Engine.Animation.Animator>()!;
        Assert.Equal("SuggestedMatch", animator.GetCurrentStateInfo().Name);

        board.ClearSuggestedMatch();
        level.Host.Step(3);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);

        board.HighlightRandomMatch();
        level.Host.Step(3);
        // Read again because the second highlight is random and may have picked other pieces than
        // the first.
        var pulsing = board.suggestedMatch[0];
        var pool = pulsing.GetComponent<Brindle.Match3.PooledObject>()!.pool!;
        // Returned while still pulsing, without clearing the hint, so the Idle state below has to
        // come from the trip through the pool. The check for the same object makes sure that the
        // recycled piece is the one examined.
        pool.ReturnObject(pulsing);
        var again = pool.GetObject();
        level.Host.Step(2);
        Assert.Same(pulsing, again);
        Assert.Equal("Idle", again.GetComponent<Brindle.Engine.Animation.Animator>()!.GetCurrentStateInfo().Name);
    }
}
