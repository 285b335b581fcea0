using Brindle.Engine.Core;

namespace Brindle.Game.Common;

/// <summary>A background cell drawing with a light and a dark border shown together.</summary>
public class BackgroundTile : Behaviour
{
    public SceneObject? borderWhite;
    public SceneObject? borderBlack;

    /// <summary>Shows or hides both borders.</summary>
    public void ShowBorders(bool b)
    {
        borderWhite?.SetActive(b);
        borderBlack?.SetActive(b);
    }
}
