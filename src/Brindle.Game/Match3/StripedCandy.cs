namespace Brindle.Game.Common;

/// <summary>
/// A striped candy; its direction and kind are set on its template and agree. When hit it leaves
/// its cell and two beams clear its row or column outward from it. The beams run on the board, so
/// they go on after this object has gone back to its pool; they read the cell and position the
/// candy had when it went off.
/// </summary>
public class StripedCandy : SpecialCandy
{
    public StripeDirection direction;

    public override void Explode(bool didAnySpecialCandyExplode)
    {
        // The counter covers the call only; the beams themselves are not counted.
        board.explodingSpecialCandies++;
        board.ExplodeTileNonRecursive(SceneObject, true);
        GameBoard.Sound("LineVerticalHorizontal");
        board.ShakeCamera();
        if (direction == StripeDirection.Vertical)
        {
            ExplodeColumn(didAnySpecialCandyExplode);
        }
        else
        {
            ExplodeRow(didAnySpecialCandyExplode);
        }

        board.explodingSpecialCandies--;
    }

    /// <summary>Starts the beams along the candy's row.</summary>
    public void ExplodeRow(bool didAnySpecialCandyExplode) =>
        board.StartRoutine(board.StripedBeamsAsync(x, y, Transform.Position, StripeDirection.Horizontal));

    /// <summary>Starts the beams along the candy's column.</summary>
    public void ExplodeColumn(bool didAnySpecialCandyExplode) =>
        board.StartRoutine(board.StripedBeamsAsync(x, y, Transform.Position, StripeDirection.Vertical));
}
