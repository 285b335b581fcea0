using Brindle.Engine.Core;
using Brindle.Match3;

namespace Brindle.Game.Common;

public partial class GameBoard
{
    /// <summary>One swap that would make a match.</summary>
    public class Swap
    {
        /// <summary>The piece whose cell the search started from.</summary>
        public SceneObject? tileA;

        /// <summary>Its right or lower neighbour.</summary>
        public SceneObject? tileB;

        /// <summary>The better of the two cells' ranks after the exchange.</summary>
        public SwapPriority priority;

        /// <summary>The piece that moves into the cell where the better match forms.</summary>
        public SceneObject? betterTile;

        /// <summary>The pieces' lives when the swap was found (an object back from its pool is another piece).</summary>
        public int idA = -1;

        /// <summary>See <see cref="idA"/>.</summary>
        public int idB = -1;

        /// <summary>Whether both pieces are still the ones the swap was found for.</summary>
        public bool IsCurrent =>
            tileA is not null && tileA && tileA.GetComponent<Tile>() is { } a && a.uniqueId != -1 && a.uniqueId == idA
            && tileB is not null && tileB && tileB.GetComponent<Tile>() is { } b && b.uniqueId != -1 && b.uniqueId == idB;
    }
}
