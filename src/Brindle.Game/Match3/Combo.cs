using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>
/// What two swapped pieces do together when at least one is a special candy. The combo's own
/// effects are not built yet: each combo sets off its special candies as single hits.
/// </summary>
public abstract class Combo
{
    /// <summary>The piece that stood in the cell the player swapped into.</summary>
    public Tile tileA = null!;

    /// <summary>The piece the player moved.</summary>
    public Tile tileB = null!;

    /// <summary>Runs the effect; <paramref name="tiles"/> is the board's grid and <paramref name="fxPool"/> its effects.</summary>
    public abstract void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool);

    /// <summary>The piece of the pair that has the component: <see cref="tileA"/> when it has it, else <see cref="tileB"/>.</summary>
    protected Tile PieceWith<T>() where T : class => tileA.GetComponent<T>() is not null ? tileA : tileB;

    /// <summary>The other piece of the pair.</summary>
    protected Tile Partner(Tile piece) => piece == tileA ? tileB : tileA;

    /// <summary>Sets a special candy off as if a special explosion hit it.</summary>
    protected static void Hit(GameBoard board, Tile piece) => board.ExplodeTile(piece.SceneObject, true);

    /// <summary>Sets off two special candies, <paramref name="first"/> first.</summary>
    protected static void Hit(GameBoard board, Tile first, Tile second)
    {
        Hit(board, first);
        Hit(board, second);
    }
}
