/*
 * Pins down which combo the detector makes of two neighbouring pieces, and what is left on the
 * board the moment that combo is resolved. The Pairs table holds the expected combos; OrderedPairs
 * turns it into theory rows in both orders and feeds both the detection test and the resolving
 * test, so a new entry is checked in both. Boards are a single row of two cells, written as the
 * pair itself.
 */
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

public class ComboTests
{
    // Every pair of a special candy (h, v striped, w wrapped, p plane, c colour bomb) with a special
    // candy or a plain candy (B), and the combo it makes in whichever order it is asked.
    private static readonly (string Pair, Type? Combo)[] Pairs =
    [
        ("cc", typeof(TwoColorBombCombo)),
        ("cw", typeof(ColorBombWithWrappedCandyCombo)),
        ("cp", typeof(ColorBombWithPlaneCandyCombo)),
        ("ch", typeof(ColorBombWithStripedCandyCombo)),
        ("cv", typeof(ColorBombWithStripedCandyCombo)),
        ("ww", typeof(TwoWrappedCandyCombo)),
        ("wh", typeof(WrappedWithStripedCandyCombo)),
        ("wv", typeof(WrappedWithStripedCandyCombo)),
        ("pp", typeof(TwoPlaneCandyCombo)),
        ("pw", typeof(PlaneWithWrappedCandyCombo)),
        ("ph", typeof(PlaneWithStripedCandyCombo)),
        ("pv", typeof(PlaneWithStripedCandyCombo)),
        ("hh", typeof(TwoStripedCandyCombo)),
        ("hv", typeof(TwoStripedCandyCombo)),
        ("vv", typeof(TwoStripedCandyCombo)),
        ("wB", typeof(WrappedWithCandyCombo)),
        ("hB", typeof(StripedWithCandyCombo)),
        ("vB", typeof(StripedWithCandyCombo)),
        ("pB", typeof(PlaneWithCandyCombo)),
        ("cB", typeof(ColorBombWithCandyCombo)),
        ("BB", null),
        ("BG", null),
    ];

    /// <summary>
    /// Adds the mirrored pair unless both letters are equal, which would only repeat the row: 22
    /// entries, 6 of them twins, give 38 rows. A pair without a combo is passed on as a null name.
    /// </summary>
    public static TheoryData<string, string?> OrderedPairs()
    {
        var data = new TheoryData<string, string?>();
        foreach (var (pair, combo) in Pairs)
        {
            data.Add(pair, combo?.Name);
            if (pair[0] != pair[1])
            {
                data.Add(new string([pair[1], pair[0]]), combo?.Name);
            }
        }

        return data;
    }

    /// <summary>
    /// Guards the table itself: six letters make 36 ordered pairs, and each must be listed one way
    /// round or the other. A new kind of piece has to be added to Pieces for its gaps to show.
    /// </summary>
    [Fact]
    public void The_table_covers_every_pair_of_pieces()
    {
        const string Pieces = "hvwpcB";
        foreach (var a in Pieces)
        {
            foreach (var b in Pieces)
            {
                Assert.Contains(Pairs, p => p.Pair == new string([a, b]) || p.Pair == new string([b, a]));
            }
        }
    }

    [Theory]
    [MemberData(nameof(OrderedPairs))]
    public void The_kinds_of_the_pair_decide_the_combo(string pair, string? expected)
    {
        using var board = TestBoard.Create(pair);
        var a = board[0, 0]!.GetComponent<Tile>()!;
        var b = board[1, 0]!.GetComponent<Tile>()!;

        var combo = board.Board.comboDetector.GetCombo(a, b);

        Assert.Equal(expected, combo?.GetType().Name);
        if (combo is not null)
        {
            // The tiles keep the order they were asked in, whatever their kinds. Combos rely on
            // it, since tileB is taken as the moved piece.
            Assert.Same(a, combo.tileA);
            Assert.Same(b, combo.tileB);
        }
    }

    [Theory]
    [InlineData("hB")]
    [InlineData("Bh")]
    [InlineData("wB")]
    [InlineData("Bp")]
    [InlineData("cB")]
    [InlineData("Bc")]
    public void A_special_candy_makes_no_combo_with_a_piece_that_cannot_swap(string pair)
    {
        using var board = TestBoard.Create(pair);
        var a = board[0, 0]!.GetComponent<Tile>()!;
        var b = board[1, 0]!.GetComponent<Tile>()!;
        (a is SpecialCandy ? b : a).canSwap = false;

        Assert.Null(board.Board.comboDetector.GetCombo(a, b));
        Assert.Null(board.Board.comboDetector.GetCombo(b, a));
    }

    [Theory]
    [MemberData(nameof(OrderedPairs))]
    public void Resolving_sets_off_the_special_candies_of_the_pair_and_leaves_the_other_piece(string pair, string? expected)
    {
        using var board = TestBoard.Create(pair);
        var combo = board.Board.comboDetector.GetCombo(board[0, 0]!.GetComponent<Tile>()!, board[1, 0]!.GetComponent<Tile>()!);
        if (expected is null)
        {
            Assert.Null(combo);
            return;
        }

        combo!.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);

        // At once every special candy of the pair has left, but the moved colour bomb of two waits
        // for the first ring, and a plane candy hits its neighbour, the plain partner included.
        var left = new string(pair.Select(c => char.IsLower(c) ? '.' : c).ToArray());
        // Checked before the plane case and replaces the general rule, which would give two empty
        // cells. By that rule, Bh leaves "B." and wh leaves "..".
        if (pair == "cc")
        {
            left = ".c";
        }
        else if (pair.Contains('p', StringComparison.Ordinal))
        {
            // For Bp the plain piece goes as well, because it is the plane's neighbour.
            left = "..";
        }

        Assert.Equal([left], board.Rows());
    }

    /// <summary>
    /// Built by hand, because the detector answers this pair with ColorBombWithCandyCombo. The bomb
    /// is tileB here, so the combo has to find it on either side.
    /// </summary>
    [Fact]
    public void A_lone_colour_bomb_goes_and_its_partner_stays()
    {
        using var board = TestBoard.Create("Bc");
        var combo = new ColorBombCombo { tileA = board[0, 0]!.GetComponent<Tile>()!, tileB = board[1, 0]!.GetComponent<Tile>()! };

        combo.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);

        Assert.Equal(["B."], board.Rows());
    }
}
