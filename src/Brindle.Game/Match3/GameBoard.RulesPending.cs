/*
 * Gives the board a neutral answer wherever it asks about matches or swaps: false,
 * SwapPriority.None, an empty list, or a coroutine that ends on its first step. StartGame,
 * ResetLevelData and the developer keys can therefore run their whole sequence without testing for
 * null. The empty types below, TileMap among them, let fields and calls elsewhere in the board be
 * typed and constructed, and they hold no state of their own.
 */
using System.Collections;
using Brindle.Engine.Core;
using Brindle.Match3;

// Placeholders that keep the board building until the match rules land: delete this whole file
// when GameBoard.Matches.cs, GameBoard.PossibleSwaps.cs and GameBoard.Hints.cs and the match,
// tile map, swap and combo types exist. Nothing here matches anything.
namespace Brindle.Game.Common
{
    public partial class GameBoard
    {
        public bool HandleMatches(bool isPlayerMatch) => false;

        public void ClearSuggestedMatch()
        {
        }

        public void CheckToRegenerateLevel()
        {
        }

        public IEnumerator HighlightRandomMatchAsync()
        {
            // The yield break makes this an iterator, so StartRoutine in StartGame receives a real
            // enumerator that finishes at once instead of null.
            yield break;
        }

        public void HighlightRandomMatch()
        {
        }

        public IEnumerator RegenerateLevel()
        {
            yield break;
        }

        public SwapPriority DetectPossibleSwapAtPosition(int x, int y) => SwapPriority.None;

        public bool PossibleSwapExists(SceneObject selectedTile, SceneObject targetTile) => false;

        /// <summary>
        /// A new list on each call: the D key stores the result in possibleSwaps, which
        /// ResetLevelData later clears, so a shared instance would be emptied for its other
        /// holders.
        /// </summary>
        public List<Swap> DetectPossibleSwaps() => new();

        public class Swap
        {
            public SceneObject? tileA;
            public SceneObject? tileB;
            public SwapPriority priority;
            public SceneObject? betterTile;
        }
    }

    public enum SwapPriority
    {
        ColorBomb = 0,
        Bomb = 1,
        Rocket = 2,
        Plane = 3,
        Match3 = 4,
        None = 5,
    }

    public class TileMap
    {
        public void Init(GameBoard board, int size)
        {
        }

        public void Rebuild()
        {
        }
    }

    public abstract class MatchDetector
    {
    }

    public class HorizontalMatchDetector : MatchDetector
    {
    }

    public class VerticalMatchDetector : MatchDetector
    {
    }

    public class TshapedMatchDetector : MatchDetector
    {
    }

    public class LshapedMatchDetector : MatchDetector
    {
    }

    public class SquareMatchDetector : MatchDetector
    {
    }

    public abstract class Combo
    {
        public virtual void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool)
        {
        }
    }

    public class ComboDetector
    {
        public Combo? GetCombo(Tile tileA, Tile tileB) => null;
    }
}
