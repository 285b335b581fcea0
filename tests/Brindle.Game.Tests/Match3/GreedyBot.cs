using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A bot that plays a level to win it: on a quiet board it takes the best swap by its rank
/// (<see cref="SwapPriority"/>), leaning towards the colours and the collectables its goals still
/// want, and double taps a special candy when a special candy goal is open.
/// </summary>
internal static class GreedyBot
{
    /// <summary>Plays until the level ends or no move is left; the verdict (null: stuck).</summary>
    public static bool? Play(LevelPlayer player, int maxTurns = 400)
    {
        for (var turn = 0; turn < maxTurns; turn++)
        {
            if (!player.RunUntilQuiet())
            {
                throw new InvalidOperationException("The board never came to rest.");
            }

            // The end check runs a little after the settle.
            player.Step(12);
            if (player.Ended)
            {
                return player.Verdict;
            }

            if (!PlayOne(player))
            {
                return null;
            }
        }

        return player.Verdict;
    }

    /// <summary>
    /// Plays like <see cref="Play"/>, and every third turn uses an in-game booster the level offers
    /// (while its count lasts) where it helps most: the hammer or the cross hammer on a blocker,
    /// a cover or the piece under a collectable, the glove to bring a colour bomb beside a special
    /// candy; a colour bomb beside a special candy is swapped with it.
    /// </summary>
    public static bool? PlayWithBoosters(LevelPlayer player, int maxTurns = 400)
    {
        for (var turn = 0; turn < maxTurns; turn++)
        {
            if (!player.RunUntilQuiet())
            {
                throw new InvalidOperationException("The board never came to rest.");
            }

            player.Step(12);
            if (player.Ended)
            {
                return player.Verdict;
            }

            if (BombBesideSpecial(player.Board) is { } pair)
            {
                player.Slide(pair.From.x, pair.From.y, pair.To.x, pair.To.y);
                continue;
            }

            if (turn % 3 == 1 && UseBooster(player))
            {
                continue;
            }

            if (!PlayOne(player))
            {
                // A booster may still open a board without a move.
                if (!UseBooster(player))
                {
                    return null;
                }
            }
        }

        return player.Verdict;
    }

    /// <summary>Uses one in-game booster where it helps most; false when none is offered, left or of use.</summary>
    public static bool UseBooster(LevelPlayer player)
    {
        var board = player.Board;
        if (GloveMove(board) is { } glove && player.BoosterButton(BoosterType.Glove) is { } gloveButton && Count(gloveButton) > 0)
        {
            return player.UseGlove(glove.From.x, glove.From.y, glove.To.x, glove.To.y);
        }

        if (HammerTarget(board) is not { } target)
        {
            return false;
        }

        foreach (var type in new[] { BoosterType.CrossHammer, BoosterType.Hammer })
        {
            if (player.BoosterButton(type) is { } button && Count(button) > 0)
            {
                return player.UseBooster(type, target.x, target.y);
            }
        }

        return false;
    }

    private static int Count(BuyBoosterButton button) => button.IsBoosterInfinite() ? 1 : Brindle.Data.ZyPrefs.GetInt(GameBoard.BoosterKey(button.boosterType), 0);

    // The piece most worth a hammer: the one under the lowest collectable, else a blocker (random
    // boxes first), else a covered piece; none when the board holds nothing in the way.
    private static Tile? HammerTarget(GameBoard board)
    {
        Tile? best = null;
        var bestValue = 0;
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                if (board.GetTile(x, y)?.GetComponent<Tile>() is not { } piece || piece is Collectable)
                {
                    continue;
                }

                var value = 0;
                if (board.GetTile(x, y - 1)?.GetComponent<Collectable>() is not null)
                {
                    value = 10 + y;
                }
                else if (piece is RandomBox)
                {
                    value = 8;
                }
                else if (piece is SpecialBlock { type: not SpecialBlockType.Unbreakable } && piece.GetComponent<Destructable>() is not null)
                {
                    value = 6;
                }
                else if (board.UpperElementExists(x, y))
                {
                    value = 4;
                }

                if (value > bestValue)
                {
                    (best, bestValue) = (piece, value);
                }
            }
        }

        return best;
    }

    // A colour bomb two cells in line from a striped, wrapped or plane candy, with a piece between
    // that the glove can move: the bomb goes into its place.
    private static (Tile From, Tile To)? GloveMove(GameBoard board)
    {
        foreach (var slot in board.tiles)
        {
            if (slot?.GetComponent<ColorBomb>() is not { uniqueId: not -1 } bomb || !bomb.CanSwap())
            {
                continue;
            }

            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                if (board.GetTile(bomb.x + (2 * dx), bomb.y + (2 * dy)) is { } far && board.IsSpecialCandy(far) && far.GetComponent<ColorBomb>() is null
                    && board.GetTile(bomb.x + dx, bomb.y + dy)?.GetComponent<Tile>() is { } middle && middle.CanSwap() && !board.IsSpecialCandy(middle.SceneObject))
                {
                    return (bomb, middle);
                }
            }
        }

        return null;
    }

    // A colour bomb standing beside another special candy: the pair's combo is worth a move.
    private static (Tile From, Tile To)? BombBesideSpecial(GameBoard board)
    {
        foreach (var slot in board.tiles)
        {
            if (slot?.GetComponent<ColorBomb>() is not { uniqueId: not -1 } bomb || !bomb.CanSwap())
            {
                continue;
            }

            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                if (board.GetTile(bomb.x + dx, bomb.y + dy) is { } other && board.IsSpecialCandy(other) && other.GetComponent<Tile>() is { } partner && partner.CanSwap())
                {
                    return (bomb, partner);
                }
            }
        }

        return null;
    }

    /// <summary>Makes the bot's best move; false when there is none.</summary>
    public static bool PlayOne(LevelPlayer player)
    {
        var board = player.Board;
        if (SpecialToFire(board) is { } special)
        {
            Fire(player, special);
            return true;
        }

        GameBoard.Swap? best = null;
        var bestValue = float.MinValue;
        foreach (var swap in board.DetectPossibleSwaps())
        {
            var value = Value(board, swap);
            if (value > bestValue)
            {
                bestValue = value;
                best = swap;
            }
        }

        // Special candies do nothing more than leave yet; one that stands under a collectable,
        // or any when no swap is left, is fired to open its column.
        if (Blocker(board, best is null) is { } blocker)
        {
            Fire(player, blocker);
            return true;
        }

        if (best is null)
        {
            return false;
        }

        // The piece that moves into the better cell is the one slid.
        var moving = best.betterTile!.GetComponent<Tile>()!;
        var other = (best.betterTile == best.tileA ? best.tileB : best.tileA)!.GetComponent<Tile>()!;
        player.Slide(moving.x, moving.y, other.x, other.y);
        return true;
    }

    // A double tap fires a striped, wrapped or plane candy; a colour bomb goes off swapped with
    // a neighbour.
    private static void Fire(LevelPlayer player, Tile special)
    {
        if (special is not ColorBomb)
        {
            player.DoubleTap(special.x, special.y);
            return;
        }

        var board = player.Board;
        foreach (var (dx, dy) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
        {
            if (board.GetTile(special.x + dx, special.y + dy)?.GetComponent<Candy>() is not null)
            {
                player.Slide(special.x, special.y, special.x + dx, special.y + dy);
                return;
            }
        }

        player.DoubleTap(special.x, special.y);
    }

    // The lowest special candy under a collectable, or with <paramref name="any"/> the first special candy.
    private static Tile? Blocker(GameBoard board, bool any)
    {
        Tile? first = null;
        for (var x = 0; x < board.level.width; x++)
        {
            var collectableAbove = false;
            for (var y = 0; y < board.level.height; y++)
            {
                var piece = board.GetTile(x, y)?.GetComponent<Tile>();
                collectableAbove |= piece is Collectable;
                if (piece is SpecialCandy special)
                {
                    if (collectableAbove)
                    {
                        return special;
                    }

                    first ??= special;
                }
            }
        }

        return any ? first : null;
    }

    // A striped, wrapped or plane candy, while a special candy goal is open.
    private static Tile? SpecialToFire(GameBoard board)
    {
        var open = board.level.goals.OfType<CollectSpecialCandyGoal>().Where(g => !g.IsComplete(board.gameState)).ToList();
        if (open.Count == 0)
        {
            return null;
        }

        foreach (var slot in board.tiles)
        {
            if (slot is null || !slot || slot.GetComponent<SpecialCandy>() is not { uniqueId: not -1 } special || special is ColorBomb)
            {
                continue;
            }

            if (open.Any(g => Counts(g.specialCandyType, special.type)))
            {
                return special;
            }
        }

        return null;
    }

    private static bool Counts(SpecialCandyGoalType goal, SpecialCandyType type) => goal switch
    {
        SpecialCandyGoalType.AnySpecialCandy => true,
        SpecialCandyGoalType.AnyStripedCandy => type is SpecialCandyType.CandyHorizontalStriped or SpecialCandyType.CandyVerticalStriped,
        _ => (int)goal == (int)type,
    };

    // The cells of the runs of three or more that the exchange of the two pieces makes.
    private static List<(int X, int Y)> Cleared(GameBoard board, Tile a, Tile b)
    {
        int ColorAt(int x, int y)
        {
            if (x == a.x && y == a.y)
            {
                return b is Candy cb ? (int)cb.color : -1;
            }

            if (x == b.x && y == b.y)
            {
                return a is Candy ca ? (int)ca.color : -1;
            }

            return board.GetTile(x, y)?.GetComponent<Candy>() is { } c ? (int)c.color : -1;
        }

        var cells = new List<(int, int)>();
        foreach (var (x, y) in new[] { (a.x, a.y), (b.x, b.y) })
        {
            var color = ColorAt(x, y);
            if (color < 0)
            {
                continue;
            }

            foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
            {
                var from = 0;
                while (ColorAt(x - ((from + 1) * dx), y - ((from + 1) * dy)) == color)
                {
                    from++;
                }

                var to = 0;
                while (ColorAt(x + ((to + 1) * dx), y + ((to + 1) * dy)) == color)
                {
                    to++;
                }

                if (from + to + 1 >= 3)
                {
                    for (var i = -from; i <= to; i++)
                    {
                        cells.Add((x + (i * dx), y + (i * dy)));
                    }
                }
            }
        }

        return cells;
    }

    private static float Value(GameBoard board, GameBoard.Swap swap)
    {
        // A bigger match makes a special candy; while collectables are wanted, such a candy only
        // stands in their way, so plain runs of three are preferred then.
        var collecting = board.level.goals.Any(g => g is CollectCollectableGoal && !g.IsComplete(board.gameState));
        var value = collecting ? (swap.priority == SwapPriority.Match3 ? 8f : 0f) : (SwapPriority.None - swap.priority) * 4f;
        var moving = swap.betterTile!.GetComponent<Tile>()!;
        var other = (swap.betterTile == swap.tileA ? swap.tileB : swap.tileA)!.GetComponent<Tile>()!;
        if (moving is Candy candy)
        {
            foreach (var goal in board.level.goals)
            {
                if (goal is CollectCandyGoal collect && collect.candyType == candy.color && !goal.IsComplete(board.gameState))
                {
                    value += 6f;
                }
            }
        }

        // Every cell the swap clears under a collectable brings it down one row.
        foreach (var (cx, cy) in Cleared(board, moving, other))
        {
            for (var y = 0; y < cy; y++)
            {
                if (board.GetTile(cx, y)?.GetComponent<Collectable>() is not null)
                {
                    value += 10f;
                }
            }
        }

        // Lower matches make longer cascades.
        return value + (2f * other.y / board.level.height);
    }
}
