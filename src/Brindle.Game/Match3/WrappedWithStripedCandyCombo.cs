/*
 * Plays out a swap as a timed routine: Resolve starts SweepAsync, which blows up both swapped
 * pieces, waits, then sends beams along up to three rows and after them up to three columns. Each
 * Beam carries its own running flag, and Hit tries one cell per step until an explosion ends that
 * beam. Tiles on those lines are locked through Lock and gathered in one list until both sweeps
 * are over; then they are unlocked and gravity is applied.
 */
using System.Collections;
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>
/// A wrapped with a striped candy: three rows, then three columns through the moved piece's cell
/// are swept by beams from that cell outward. It does not count as an exploding special candy.
/// </summary>
public class WrappedWithStripedCandyCombo : Combo
{
    /// <summary>The pause before the rows.</summary>
    public const float Pause = 0.4f;

    /// <summary>The time between two steps of the beams.</summary>
    public const float StepInterval = 0.02f;

    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => board.StartRoutine(SweepAsync(board, fxPool));

    // One beam of the sweep: the line it runs along, its effect, and whether it still runs.
    private sealed class Beam
    {
        public int line;
        public SceneObject? fx;
        public bool running = true;
    }

    private IEnumerator SweepAsync(GameBoard board, FxPool fxPool)
    {
        // The centre is read once, before tileB's piece is exploded, so every step after a wait
        // still uses the same cell.
        int x = tileB.x, y = tileB.y;
        var width = board.level.width;
        var height = board.level.height;
        board.ExplodeTileNonRecursive(tileA.SceneObject, false);
        board.ExplodeTileNonRecursive(tileB.SceneObject, false);
        GameBoard.PlaceFx(fxPool.wrappedWithStripedCandyComboPool, tileB.Transform.Position);
        GameBoard.Sound("WrappedWithStriped");
        yield return new WaitSeconds(Pause);

        var locked = new List<PieceRef>();
        var left = new List<Beam>();
        var right = new List<Beam>();
        for (var row = y - 1; row <= y + 1; row++)
        {
            // Lines off the board are left out: with y = 0 only rows 0 and 1 get beams.
            if (row < 0 || row >= height)
            {
                continue;
            }

            var at = board.GetTilePosition(x, row);
            left.Add(new Beam { line = row, fx = GameBoard.PlaceFx(fxPool.stripedCandyLeftExplosion, at) });
            right.Add(new Beam { line = row, fx = GameBoard.PlaceFx(fxPool.stripedCandyRightExplosion, at) });
            for (var k = 0; k < width; k++)
            {
                Lock(board, locked, x - k, row);
                Lock(board, locked, x + k, row);
            }
        }

        GameBoard.Sound("LineVerticalHorizontal");
        // The longer side decides the number of steps: with width 9, x = 0 runs i from 0 to 8, and
        // x = 4 runs it from 0 to 5.
        for (var i = 0; i < width && (x - i >= 0 || x + i <= width); i++)
        {
            for (var b = 0; b < left.Count; b++)
            {
                // Both lists are filled together, so index b is the same row in each; at i = 0
                // both beams try the centre cell.
                Hit(board, left[b], x - i, left[b].line);
                Hit(board, right[b], x + i, right[b].line);
            }

            yield return new WaitSeconds(StepInterval);
        }

        yield return new WaitSeconds(0.2f);

        var up = new List<Beam>();
        var down = new List<Beam>();
        for (var column = x - 1; column <= x + 1; column++)
        {
            if (column < 0 || column >= width)
            {
                continue;
            }

            var at = board.GetTilePosition(column, y);
            up.Add(new Beam { line = column, fx = GameBoard.PlaceFx(fxPool.stripedCandyUpExplosion, at) });
            down.Add(new Beam { line = column, fx = GameBoard.PlaceFx(fxPool.stripedCandyDownExplosion, at) });
            // Covers the same distances as the beam loop below, so the column cells are locked
            // before a beam reaches them.
            for (var k = 0; k < height && !(y - k < 0 && y + k > height); k++)
            {
                Lock(board, locked, column, y - k);
                Lock(board, locked, column, y + k);
            }
        }

        GameBoard.Sound("LineVerticalHorizontal");
        for (var j = 0; j < height && (y - j >= 0 || y + j <= height); j++)
        {
            for (var b = 0; b < up.Count; b++)
            {
                HitColumn(board, up[b], y - j);
                HitColumn(board, down[b], y + j);
            }

            yield return new WaitSeconds(StepInterval);
        }

        // The list holds the tiles of rows and columns alike, and is unlocked before gravity runs.
        board.Unlock(locked);
        board.ApplyGravity(0.2f);
    }

    private static void Lock(GameBoard board, List<PieceRef> locked, int x, int y)
    {
        if (board.GetTile(x, y) is { } obj)
        {
            obj.GetComponent<Tile>()!.gravityLock = true;
            locked.Add(PieceRef.Of(obj));
        }
    }

    /// <summary>
    /// A beam ends at the first cell where ExplodeTile gives true. Its effect goes back once, and
    /// the running test then keeps it from exploding anything further.
    /// </summary>
    private static void Hit(GameBoard board, Beam beam, int x, int y)
    {
        if (beam.running && board.ExplodeTile(board.GetTile(x, y), true))
        {
            GameBoard.ReturnFx(beam.fx);
            beam.running = false;
        }
    }

    private static void HitColumn(GameBoard board, Beam beam, int y) => Hit(board, beam, beam.line, y);
}
