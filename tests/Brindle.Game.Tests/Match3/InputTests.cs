/*
 * Plays levels through LevelBoard, whose Press, DragTo and Release set the injected pointer and
 * then run one frame, and checks what the board made of it. An accepted plain swap changes
 * board.tiles, currentLimit and selectedTile in the frame of the drag, while the pieces travel on
 * swapTween over later frames. Slots are therefore checked at once, and resting places only after
 * Settle or a stretch of time. The rules ShouldSwap and IsDuplicatedSwap are asked directly on a
 * TestBoard, without a pointer.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>Presses, slides and taps on small boards, through the injected pointer.</summary>
public sealed class InputTests
{
    // Sliding the green candy of (0, 0) onto the red one at (1, 0) lines three reds up in column 0;
    // the green candy itself makes no line where it lands. Nothing else on the board lines up.
    private static readonly string[] OneSwap = ["GRBY", "RGYB", "RBOP", "YOPG"];

    /// <summary>
    /// Fifty reds are far more than the three that the one matching swap lines up, so that swap
    /// alone cannot reach the goal and win the level.
    /// </summary>
    private const string RedGoal = "{ \"$type\": \"Brindle.Game.Common.CollectCandyGoal\", \"candyType\": \"Red\", \"amount\": 50 }";

    [Fact]
    public void A_diagonal_slide_does_nothing_until_the_pointer_lies_over_an_orthogonal_neighbour()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var board = level.Board;
        var green = level[0, 0];
        var red = level[1, 0];

        level.Press(0, 0);
        // At 0.6 of the diagonal the pointer is past the midpoint on both axes, so it already lies
        // nearer to (1, 1) than to an orthogonal neighbour. The held piece must stay selected for
        // the slide to go on from there.
        level.DragTo(level.ScreenBetween(0, 0, 1, 1, 0.6f));
        level.DragTo(1, 1);

        Assert.Same(green, board.selectedTile);
        Assert.Equal(20, board.currentLimit);
        Assert.Same(green, level[0, 0]);

        level.DragTo(1, 0);

        Assert.Null(board.selectedTile);
        Assert.Equal(19, board.currentLimit);
        // Slots are stored row by row, so (0, 0) and (1, 0) are indices 0 and 1. They are
        // exchanged in the same frame as the drag, before the pieces have arrived.
        Assert.Same(red, board.tiles[0]);
        Assert.Same(green, board.tiles[1]);
        Assert.True(green!.GetComponent<Tile>()!.swapped);
        level.Release();
        level.Settle();
        Assert.Same(green, level[1, 0]);
        // The red candy moved to (0, 0) and joined the reds at (0, 1) and (0, 2), so it was
        // cleared with them, while the green one stayed on the board.
        Assert.False(red!.ActiveSelf);
        Assert.Empty(level.Problems());
    }

    [Fact]
    public void A_swap_that_makes_nothing_slides_there_and_back_and_costs_no_move()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var board = level.Board;
        var blue = level[2, 0]!;
        var yellow = level[3, 0]!;

        level.Press(2, 0);
        level.DragTo(3, 0);

        Assert.Null(board.selectedTile);
        Assert.Equal(20, board.currentLimit);
        // The slide is only for show: the move counter is untouched, yet the pieces travel out and
        // back. At 0.2 seconds blue must be more than half a unit to the right, which tells this
        // apart from a swap that is refused without any movement.
        Assert.True(blue.GetComponent<Tile>()!.swapTween is { IsActive: true });
        level.Host.AdvanceSeconds(0.2f);
        Assert.True(blue.Transform.Position.x > board.GetTilePosition(2, 0).x + 0.5f);

        level.Release();
        level.Host.AdvanceSeconds(0.5f);

        Assert.Equal(OneSwap, level.Rows());
        Framework.FrameworkHost.Near(board.GetTilePosition(2, 0), blue.Transform.Position);
        Framework.FrameworkHost.Near(board.GetTilePosition(3, 0), yellow.Transform.Position);
        Assert.Null(blue.GetComponent<Tile>()!.swapTween);
        Assert.Null(yellow.GetComponent<Tile>()!.swapTween);
        Assert.Equal(0, board.inputCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_swap_whose_partner_is_destroyed_on_the_way_still_brings_the_other_back(bool targetDestroyed)
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var board = level.Board;
        var blue = level.PieceAt(2, 0);
        var yellow = level.PieceAt(3, 0);
        var order = blue.spriteRenderer.SortingOrder;

        level.Press(2, 0);
        level.DragTo(3, 0);
        level.Host.Step();
        // The survivor has to return to its own column, since a refused swap leaves the pieces
        // their cells: blue to 2 when yellow is destroyed, yellow to 3 when blue is.
        var (gone, left, cell) = targetDestroyed ? (yellow, blue, 2) : (blue, yellow, 3);
        board.ExplodeTileNonRecursive(gone.SceneObject, true);
        level.Release();
        level.Host.AdvanceSeconds(0.5f);

        Framework.FrameworkHost.Near(board.GetTilePosition(cell, 0), left.Transform.Position);
        Assert.Null(left.swapTween);
        // Blue is the held piece, and a held piece is drawn at a raised sorting order during its
        // swap. Its order is checked only in the case where it survives.
        if (targetDestroyed)
        {
            Assert.Equal(order, blue.spriteRenderer.SortingOrder);
        }
    }

    [Fact]
    public void Sliding_onto_a_piece_that_cannot_move_bumps_the_held_piece_and_drops_the_selection()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var board = level.Board;
        var green = level[0, 0]!;
        level.PieceAt(1, 0).canSwap = false;

        level.Press(0, 0);
        level.DragTo(1, 0);
        var furthest = 0f;
        for (var i = 0; i < 30; i++)
        {
            level.Host.Step();
            // The peak is sampled frame by frame because the bump is over, and the piece back on
            // its cell, by the end of the 30 frames. The range asserted below lets it travel
            // between 0.2 and 0.31 units towards its neighbour.
            furthest = MathF.Max(furthest, green.Transform.Position.x - board.GetTilePosition(0, 0).x);
        }

        Assert.Null(board.selectedTile);
        Assert.Equal(20, board.currentLimit);
        Assert.InRange(furthest, 0.2f, 0.31f);
        Framework.FrameworkHost.Near(board.GetTilePosition(0, 0), green.Transform.Position);
        Assert.Equal(OneSwap, level.Rows());
    }

    [Fact]
    public void A_tap_and_then_a_tap_on_the_neighbour_only_moves_the_selection()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);

        level.Tap(0, 0);
        Assert.Same(level[0, 0], level.Board.selectedTile);
        // The button is up while the pointer travels to the neighbour, so this is a new press and
        // not a slide, and it must not trigger the swap that a drag between the same cells would.
        level.Tap(1, 0);

        Assert.Same(level[1, 0], level.Board.selectedTile);
        Assert.Equal(20, level.Board.currentLimit);
        Assert.Equal(OneSwap, level.Rows());
        Framework.FrameworkHost.Near(level[1, 0]!.Transform.Position, level.Board.tileSelect!.Transform.Position);
    }

    [Theory]
    [InlineData('h', 'c', false)]
    [InlineData('c', 'h', true)]
    [InlineData('h', 'p', false)]
    [InlineData('p', 'h', true)]
    [InlineData('w', 'c', false)]
    [InlineData('c', 'p', true)]
    [InlineData('h', 'w', true)]
    [InlineData('h', 'v', true)]
    [InlineData('R', 'c', true)]
    [InlineData('c', 'R', true)]
    [InlineData('R', 'G', true)]
    public void The_slots_are_exchanged_unless_a_plain_special_is_slid_onto_a_colour_bomb_or_a_plane(char selected, char target, bool exchanged)
    {
        // The first letter is the held piece at (0, 0) and the second its target at (1, 0).
        // ToString is needed because adding two chars would give a number instead of a two-letter
        // row.
        using var test = TestBoard.Create(selected.ToString() + target);

        Assert.Equal(exchanged, test.Board.ShouldSwap(test[0, 0]!, test[1, 0]!));
    }

    [Theory]
    [InlineData("BRGR", 3, true)]
    [InlineData("BRGR", -1, false)]
    [InlineData("BRGB", 3, false)]
    [InlineData("BhGR", 3, false)]
    [InlineData("RRGB", 0, false)]
    public void A_swap_is_held_back_while_the_group_it_joins_has_a_member_in_another_unresolved_swap(string row, int swappedAt, bool held)
    {
        using var test = TestBoard.Create(row, "PYOP");
        if (swappedAt >= 0)
        {
            // Marks a piece as belonging to a swap that has not resolved yet. In "BRGR" the swap
            // asked about gives "BGRR", where the moved red touches the marked red at 3, so it is
            // held back. In "RRGB" it gives "RGRB": the marked red at 0 is cut off by the green,
            // so the swap may go ahead.
            test[swappedAt, 0]!.GetComponent<Tile>()!.swapped = true;
        }

        // A copy, so that the last assertion would notice if the check tried out the swap and did
        // not put the slots back.
        var slots = test.Board.tiles.ToArray();

        Assert.Equal(held, test.Board.IsDuplicatedSwap(test[2, 0]!, test[1, 0]!));
        Assert.Equal(slots, test.Board.tiles);
    }

    [Theory]
    [InlineData(0, 0, 1, 0, false)]
    [InlineData(1, 0, 0, 0, true)]
    public void Sliding_a_striped_candy_onto_a_colour_bomb_leaves_the_slots_and_the_other_way_exchanges_them(int x0, int y0, int x1, int y1, bool exchanged)
    {
        using var level = LevelBoard.Play(["hcB", "GBR", "BRG"], limit: 20);
        var striped = level[0, 0];
        var bomb = level[1, 0];

        level.Press(x0, y0);
        level.DragTo(x1, y1);

        Assert.Equal(19, level.Board.currentLimit);
        // The move is spent in both directions, but the slots follow the rule of ShouldSwap: a
        // striped candy slid onto the bomb leaves them as they were, and a bomb slid onto the
        // striped candy exchanges them.
        Assert.Same(exchanged ? bomb : striped, level.Board.tiles[0]);
        Assert.Same(exchanged ? striped : bomb, level.Board.tiles[1]);

        // Two special candies: only the held one moves.
        var other = x0 == 0 ? bomb! : striped!;
        var stays = other.Transform.Position;
        level.Host.Step(6);
        Assert.Equal(stays, other.Transform.Position);
        level.Release();
        level.Settle();
        Assert.Empty(level.Problems());
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    [InlineData(7, false)]
    public void The_few_moves_banner_shows_when_a_move_leaves_exactly_five(int limit, bool banner)
    {
        using var level = LevelBoard.Play(OneSwap, limit: limit, goals: RedGoal);
        var alert = level.Board.leftMovesAlert!;
        // Read before the move, because the banner travels away from this position and must be
        // back on it once hidden, ready for another showing.
        var rest = ((RectTransform)alert.Transform).AnchoredPosition;

        level.Swipe(0, 0, 1, 0);

        Assert.Equal(limit - 1, level.Board.currentLimit);
        // Starting from 6 the move leaves 5 and the banner shows; starting from 5 or 7 it leaves 4
        // or 6 and the banner stays hidden.
        Assert.Equal(banner, alert.ActiveSelf);
        if (banner)
        {
            level.Host.AdvanceSeconds(0.3f);
            Assert.True(((RectTransform)alert.Transform).AnchoredPosition.y < rest.y - 400f);
        }

        level.Host.AdvanceSeconds(2.5f);
        Assert.False(alert.ActiveSelf);
        Framework.FrameworkHost.Near(rest, ((RectTransform)alert.Transform).AnchoredPosition, 0.01f);
    }

    [Fact]
    public void After_the_last_move_no_input_is_read_and_the_level_is_lost_once_the_board_settles()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 1, goals: RedGoal);
        var board = level.Board;

        level.Swipe(0, 0, 1, 0);
        Assert.Equal(0, board.currentLimit);
        level.Host.AdvanceSeconds(0.3f);
        // With no moves left the press must not select anything, even though the board is still
        // falling and the level has no verdict yet.
        level.Press(2, 2);

        Assert.Null(board.selectedTile);
        Assert.NotNull(board.applyGravityRoutine);
        Assert.Null(level.Verdict);
        level.Release();
        level.Settle();
        level.Host.AdvanceSeconds(0.5f);

        // The verdict is nullable and this assertion fails on null too, so it demands a lost level
        // and not merely one that is still undecided.
        Assert.False(level.Verdict);
    }

    [Fact]
    public void A_second_tap_on_a_selected_striped_candy_fires_it_and_spends_a_move()
    {
        using var level = LevelBoard.Play(["hGB", "GBR", "BRG"], limit: 20);
        var striped = level[0, 0]!;

        level.Tap(0, 0);
        Assert.Same(striped, level.Board.selectedTile);
        Assert.Equal(20, level.Board.currentLimit);
        level.Tap(0, 0);

        Assert.Equal(19, level.Board.currentLimit);
        // One input stays counted while the candy's effect plays out, and the count has to be back
        // at zero when the board has settled.
        Assert.Equal(1, level.Board.inputCount);
        Assert.False(striped.ActiveSelf);

        // The beams run on for a moment before the board falls and settles.
        level.Host.AdvanceSeconds(1f);
        level.Settle();
        Assert.Equal(0, level.Board.inputCount);
    }

    [Fact]
    public void A_second_tap_on_a_colour_bomb_does_nothing()
    {
        using var level = LevelBoard.Play(["cGB", "GBR", "BRG"], limit: 20);
        var bomb = level[0, 0];

        level.Tap(0, 0);
        level.Tap(0, 0);

        Assert.Equal(20, level.Board.currentLimit);
        Assert.Same(bomb, level[0, 0]);
        Assert.Equal(0, level.Board.inputCount);
    }

    [Fact]
    public void A_second_tap_on_a_special_candy_still_locked_by_the_match_that_made_it_does_nothing()
    {
        using var level = LevelBoard.Play(["hGB", "GBR", "BRG"], limit: 20);
        var striped = level[0, 0]!;

        level.Tap(0, 0);
        // Set after the first tap, so that the piece is already selected and only the lock can
        // keep the second tap from firing it.
        striped.GetComponent<Tile>()!.explosionLock = true;
        level.Tap(0, 0);

        Assert.Equal(20, level.Board.currentLimit);
        Assert.Equal(0, level.Board.inputCount);
        Assert.Same(striped, level[0, 0]);
    }

    [Fact]
    public void A_tap_on_a_new_special_made_from_the_selected_piece_s_object_is_a_first_tap()
    {
        using var level = LevelBoard.Play(["hGB", "GBR", "BRG"], limit: 20);
        var board = level.Board;
        var striped = level[0, 0]!;
        level.Tap(0, 0);

        // Destroying the selected piece has to drop both the selection and its marker. If they
        // stayed, the tap below would count as the second one on the same object and fire the new
        // candy.
        board.ExplodeTileNonRecursive(striped, true);
        Assert.Null(board.selectedTile);
        Assert.Null(board.tileSelect);
        var again = board.CreateSpecialCandy(SpecialCandyType.CandyHorizontalStriped, 0, 0);
        // Confirms what the test depends on: the new candy really reuses the destroyed candy's
        // object, so comparing references cannot tell the two apart.
        Assert.Same(striped, again);
        level.Tap(0, 0);

        Assert.Same(again, level[0, 0]);
        Assert.True(again!.ActiveSelf);
        Assert.Equal(20, board.currentLimit);
        Assert.Same(again, board.selectedTile);
    }

    [Fact]
    public void A_swap_resolves_once_and_gives_the_moved_piece_back_its_look()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var green = level.PieceAt(0, 0);
        var order = green.spriteRenderer.SortingOrder;

        level.Swipe(0, 0, 1, 0);
        // During the move the held piece is drawn 10 orders higher and outside the mask; both must
        // be undone when the swap is over, or the piece would keep the look of one in motion.
        Assert.Equal(order + 10, green.spriteRenderer.SortingOrder);
        Assert.Equal(MaskInteraction.None, green.spriteRenderer.MaskInteraction);
        level.Settle();

        Assert.Same(green.SceneObject, level[1, 0]);
        Assert.Equal(order, green.spriteRenderer.SortingOrder);
        Assert.Equal(MaskInteraction.VisibleInsideMask, green.spriteRenderer.MaskInteraction);
        Assert.False(green.swapped);
        Assert.Null(green.swapTween);
    }

    [Fact]
    public void A_swap_lands_the_moved_piece_on_its_new_cell_though_its_partner_stands_off_its_own()
    {
        // A colour bomb's lock shakes its targets about their cells, and one of them may be swapped.
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var board = level.Board;
        var green = level.PieceAt(0, 0);
        var red = level.PieceAt(1, 0);
        // The offset is about 0.036 units long, far above the 0.0001 allowed below. A swap that
        // aimed at the partner's current position instead of the cell centre would fail.
        red.Transform.Position += new Vector3(-0.03f, 0.02f, 0f);

        level.Swipe(0, 0, 1, 0);
        level.Settle();

        Assert.Same(green.SceneObject, level[1, 0]);
        Assert.True(Vector3.Distance(board.GetTilePosition(1, 0), green.Transform.Position) < 1e-4f, "the green candy stands at " + green.Transform.Position);
    }

    [Fact]
    public void A_piece_jolted_by_a_blast_in_the_middle_of_its_swap_still_lands_on_its_new_cell()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var board = level.Board;
        var green = level.PieceAt(0, 0);

        level.Press(0, 0);
        level.DragTo(1, 0);
        level.Host.Step();
        level.Host.Step();
        // Makes sure the swap is still under way when the jolt comes; after the landing the test
        // would prove nothing about a disturbed move.
        Assert.NotNull(green.swapTween);

        // A wrapped candy going off below the pair pushes the pieces around it.
        WrappedCandy.Jolt(board, [PieceRef.Of(green.SceneObject)], board.GetTilePosition(1, 3), 15f);
        level.Release();
        level.Settle();

        Assert.Same(green.SceneObject, level[1, 0]);
        Assert.True(Vector3.Distance(board.GetTilePosition(1, 0), green.Transform.Position) < 1e-4f, "the green candy stands at " + green.Transform.Position);
    }

    [Fact]
    public void A_swap_whose_moving_piece_is_pooled_mid_move_still_resolves_once_without_its_match()
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20);
        var board = level.Board;
        var green = level.PieceAt(0, 0);
        var red = level.PieceAt(1, 0);
        var order = green.spriteRenderer.SortingOrder;
        var settles = 0;
        // Counted from before the swap, so that a settle started by the swap itself would add to
        // the one caused by the gravity call further down.
        board.Settled += () => settles++;

        level.Press(0, 0);
        level.DragTo(1, 0);
        level.Host.Step();
        board.ExplodeTileNonRecursive(green.SceneObject, true);

        // The red candy's own move goes on to the cell it now holds, and counts as running.
        Assert.Null(green.swapTween);
        Assert.True(red.swapTween is { IsActive: true });
        Assert.False(red.swapped);
        Assert.Equal(order, green.spriteRenderer.SortingOrder);
        Assert.Equal(MaskInteraction.VisibleInsideMask, green.spriteRenderer.MaskInteraction);

        level.Release();
        level.Host.AdvanceSeconds(0.5f);
        Assert.True(red.SceneObject.ActiveSelf);
        Framework.FrameworkHost.Near(board.GetTilePosition(0, 0), red.Transform.Position);
        // The red candy now stands above two other reds but is not matched, and the broken swap
        // has started no gravity of its own. The hole at (1, 0) therefore waits for the explicit
        // ApplyGravity below, which must bring exactly one settle and leave no empty cell.
        Assert.Null(board.applyGravityRoutine);

        board.ApplyGravity(0f);
        level.Settle();
        Assert.Equal(1, settles);
        Assert.All(level.Rows(), row => Assert.DoesNotContain('.', row));
        Assert.Empty(level.Problems());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_keys_act_only_with_the_developer_setting(bool developer)
    {
        using var level = LevelBoard.Play(OneSwap, limit: 20, goals: RedGoal, developer: developer);
        // A copy of the pieces slot by slot; comparing it at the end shows whether the keys
        // changed the board.
        var pieces = level.Board.tiles.ToArray();

        level.Input.PressKey(KeyCode.Space);
        // A frame has to run while the key is down, otherwise the press would be released before
        // the game could read it.
        level.Host.Step();
        level.Input.ReleaseKey(KeyCode.Space);
        level.Input.PressKey(KeyCode.W);
        level.Host.Step();
        level.Input.ReleaseKey(KeyCode.W);
        level.Host.AdvanceSeconds(0.5f);

        // With the setting on the level must be won; without it there must be no verdict at all,
        // and the same objects must still be in the same slots.
        Assert.Equal(developer ? true : null, level.Verdict);
        Assert.Equal(!developer, pieces.SequenceEqual(level.Board.tiles));
    }
}
