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
    }
}
