/*
 * Schedules a cross-shaped blast as timed callbacks and returns at once with its length in
 * seconds. Resolve reads the cell, board size and position up front, since the callbacks run after
 * the piece may have gone; the centre goes first, then one callback per distance handles all four
 * arms.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Shell;

namespace Brindle.Game.Common;

/// <summary>The cross hammer: the piece is hit, then its row and column outward, a cell every 0.02 s.</summary>
public class CrossRocketBooster : Booster
{
    public const float HitDelay = 0.5f;
    public const float StepDelay = 0.02f;

    public override float Resolve(GameBoard board, SceneObject tile)
    {
        var piece = tile.GetComponent<Tile>()!;
        int x = piece.x, y = piece.y;
        var width = board.level.width;
        var height = board.level.height;
        // The longer side bounds the distance, so a blast from a corner still reaches the far
        // edge: on a 7 by 9 board, d runs to 8.
        var m = Math.Max(width, height);
        var position = tile.Transform.Position;
        GameBoard.PlaceFx(board.fxPool.crossHammerPool, position);
        SoundManager.instance?.PlaySound("LineVerticalHorizontal");
        Later(board, HitDelay, tile, t =>
        {
            board.ExplodeTileNonRecursive(t, true);
            var fx = board.fxPool;
            GameBoard.PlaceFx(fx.stripedCandyLeftExplosion, position);
            GameBoard.PlaceFx(fx.stripedCandyRightExplosion, position);
            GameBoard.PlaceFx(fx.stripedCandyUpExplosion, position);
            GameBoard.PlaceFx(fx.stripedCandyDownExplosion, position);
            SoundManager.instance?.PlaySound("CrossHammer");
        });

        for (var d = 1; d < m; d++)
        {
            // The callbacks share the loop variable, which equals m once they run, so each needs
            // its own copy.
            var step = d;
            Tweens.DelayedCall(HitDelay + (StepDelay * d), () =>
            {
                // Arms reach the edge at different steps, so each is checked alone; the piece is
                // looked up when the callback fires.
                if (x - step >= 0)
                {
                    board.ExplodeTile(board.GetTile(x - step, y), true);
                }

                if (x + step < width)
                {
                    board.ExplodeTile(board.GetTile(x + step, y), true);
                }

                if (y - step >= 0)
                {
                    board.ExplodeTile(board.GetTile(x, y - step), true);
                }

                if (y + step < height)
                {
                    board.ExplodeTile(board.GetTile(x, y + step), true);
                }
            }).SetTarget(board);
        }

        // One step after the last ring: with m = 9 that ring fires at 0.66 s and this gives 0.68.
        return HitDelay + (StepDelay * m);
    }
}
