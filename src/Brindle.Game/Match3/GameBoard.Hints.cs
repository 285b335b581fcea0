using System.Collections;

namespace Brindle.Game.Common;

// The hint after five idle seconds and the reshuffle of a board without a move. Neither runs yet:
// the timer ends at once, and a board without a swap keeps its pieces.
public partial class GameBoard
{
    /// <summary>The hint timer; it ends at once.</summary>
    public IEnumerator HighlightRandomMatchAsync()
    {
        yield break;
    }

    /// <summary>Shows a hint at once; there is none to show yet.</summary>
    public void HighlightRandomMatch()
    {
    }

    /// <summary>Removes the hint and stops the hint timer; neither exists yet.</summary>
    public void ClearSuggestedMatch()
    {
    }

    /// <summary>Refreshes the list of swaps and reshuffles a board without a move; not yet.</summary>
    public void CheckToRegenerateLevel()
    {
    }

    /// <summary>The reshuffle routine; it ends at once.</summary>
    public IEnumerator RegenerateLevel()
    {
        yield break;
    }
}
