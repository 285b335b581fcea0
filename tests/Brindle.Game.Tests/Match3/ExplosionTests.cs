/*
 * Hits single pieces on tiny hand-made boards and checks the cell, the counters and the marks
 * afterwards. ExplodeTile is the full hit, which respects a lock and clears the selection;
 * ExplodeTileNonRecursive is the plain one, which goes past the lock. Both take an attached
 * element before its piece and leave collectables alone. Tests that read the counters reset the
 * game state first, so that a kind never hit still has a key with the value zero.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>The full and the plain hit on single pieces, and what a destroyed piece leaves behind.</summary>
public sealed class ExplosionTests
{
    [Fact]
    public void A_locked_piece_survives_the_full_hit_but_not_the_plain_one()
    {
        using var test = TestBoard.Create("RGB");
        test.Board.gameState.Reset();
        var red = test[0, 0]!;
        red.GetComponent<Tile>()!.explosionLock = true;

        // The false result says nothing about survival: the full hit also returns false when it
        // does destroy a candy.
        Assert.False(test.Board.ExplodeTile(red, false));
        Assert.Same(red, test[0, 0]);

        test.Board.ExplodeTileNonRecursive(red, false);
        // The cell is emptied and the object switched off, but the reference in red stays usable
        // for the checks.
        Assert.Null(test[0, 0]);
        Assert.False(red.ActiveSelf);
        Assert.Equal(1, test.Board.gameState.collectedCandies[CandyColor.Red]);
    }

    [Fact]
    public void A_full_hit_on_a_candy_destroys_it_and_hides_the_selection()
    {
        using var test = TestBoard.Create("RGB");
        test.Board.gameState.Reset();
        // The selection is set on the very piece that is hit, so that the hit has something to
        // clear.
        test.Board.selectedTile = test[1, 0];

        Assert.False(test.Board.ExplodeTile(test[1, 0], false));

        Assert.Null(test[1, 0]);
        Assert.Null(test.Board.tileSelect);
        Assert.Equal(1, test.Board.gameState.collectedCandies[CandyColor.Green]);
    }

    [Fact]
    public void A_collectable_stays_on_the_board_whatever_hits_it()
    {
        using var test = TestBoard.Create("R.");
        test.AddCollectablePools();
        test.Board.gameState.Reset();
        var cake = test.PutCollectable(CollectableType.Cake, 1, 0);

        // Both kinds of hit are tried, the plain one with and without the special flag, since no
        // combination may remove, count or mark the cake.
        test.Board.ExplodeTile(cake, true);
        test.Board.ExplodeTileNonRecursive(cake, true);
        test.Board.ExplodeTileNonRecursive(cake, false);

        Assert.Same(cake, test[1, 0]);
        Assert.Equal(0, test.Board.gameState.collectedCollectables[CollectableType.Cake]);
        Assert.Empty(test.MarkCells());
    }

    /// <summary>
    /// The flag decides only about the mark. The candy is destroyed in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_special_explosion_marks_the_cell_it_empties(bool special, int marks)
    {
        using var test = TestBoard.Create("RGB");

        test.Board.ExplodeTileNonRecursive(test[1, 0], special);

        Assert.Equal(marks, test.MarkCells().Count);
        if (marks > 0)
        {
            Assert.Equal((1, 0), test.MarkCells()[0]);
        }
    }

    [Fact]
    public void Hits_on_pieces_that_are_gone_or_not_on_the_board_do_nothing()
    {
        using var test = TestBoard.Create("RGB");
        test.Board.gameState.Reset();
        var red = test[0, 0]!;
        test.Remove(0, 0);
        // This blue candy is active but was never placed in a cell, so it must come through the
        // hit untouched.
        var loose = test.Board.tilePool.GetCandyPool(CandyColor.Blue)!.GetObject();

        Assert.False(test.Board.ExplodeTile(red, false));
        test.Board.ExplodeTileNonRecursive(red, true);
        test.Board.ExplodeTileNonRecursive(loose, true);
        Assert.False(test.Board.ExplodeTile(null, true));

        Assert.True(loose.ActiveSelf);
        Assert.All(test.Board.gameState.collectedCandies.Values, v => Assert.Equal(0, v));
        Assert.Empty(test.MarkCells());
    }

    [Fact]
    public void A_hit_on_a_piece_carrying_an_element_takes_the_element_first()
    {
        using var test = TestBoard.Create("RGB");
        test.Board.gameState.Reset();
        var red = test[0, 0]!;
        var ice = new SceneObject("Ice").AddComponent<Element>();
        ice.type = ElementType.Ice1;
        red.GetComponent<Tile>()!.attachedElement = ice;

        // One hit is spent on the ice alone: the element is counted and the red candy is not. It
        // takes a second hit to empty the cell and credit the candy.
        test.Board.ExplodeTile(red, false);

        Assert.Same(red, test[0, 0]);
        Assert.Null(red.GetComponent<Tile>()!.attachedElement);
        Assert.Equal(1, test.Board.gameState.collectedElements[ElementType.Ice1]);
        Assert.Equal(0, test.Board.gameState.collectedCandies[CandyColor.Red]);

        test.Board.ExplodeTileNonRecursive(red, false);

        Assert.Null(test[0, 0]);
        Assert.Equal(1, test.Board.gameState.collectedCandies[CandyColor.Red]);
    }

    [Fact]
    public void The_score_adds_up_and_shows()
    {
        using var test = TestBoard.Create("RGB");
        test.Board.gameState.Reset();
        test.Board.gameConfig.defaultTileScore = 7;

        test.Board.ExplodeTileNonRecursive(test[0, 0], true);
        test.Board.ExplodeTileNonRecursive(test[1, 0], true);
        test.Board.UpdateScore(100);

        // Two candies at 7 each and the direct 100 make 7 + 7 + 100 = 114, counted from the zero
        // set by Reset.
        Assert.Equal(114, test.Board.gameState.score);
    }
}
