using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>What two swapped pieces do together when at least one is a special candy.</summary>
public abstract class Combo
{
    /// <summary>The piece that stood in the cell the player swapped into.</summary>
    public Tile tileA = null!;

    /// <summary>The piece the player moved; for the combos with a centre, its cell is the centre.</summary>
    public Tile tileB = null!;

    /// <summary>Runs the effect; <paramref name="tiles"/> is the board's grid and <paramref name="fxPool"/> its effects.</summary>
    public abstract void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool);

    /// <summary>The piece of the pair that has the component: <see cref="tileA"/> when it has it, else <see cref="tileB"/>.</summary>
    protected Tile PieceWith<T>() where T : class => tileA.GetComponent<T>() is not null ? tileA : tileB;

    /// <summary>The other piece of the pair.</summary>
    protected Tile Partner(Tile piece) => piece == tileA ? tileB : tileA;
}
