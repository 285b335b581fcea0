using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>The in-level tutorial. No level has one yet, so it stays inactive and allows everything.</summary>
public class TutorialManager : Behaviour
{
    public bool CanSelectTile(int index) => true;

    public bool CanTouchTwice(int index) => true;

    public bool CanSwap(int from, int to) => true;

    public void EndTileInput()
    {
    }

    public void SetNextTurn()
    {
    }

    public void LoadLevel(int levelNumber)
    {
    }
}
