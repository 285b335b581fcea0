using Brindle.Engine.Audio;
using Brindle.Engine.Core;

namespace Brindle.Game.Common;

/// <summary>Marks a piece or element that can be destroyed, with the state that follows it.</summary>
public class Destructable : Behaviour
{
    /// <summary>A match next to the cell destroys this piece.</summary>
    public bool destroyedByNeighbor;

    /// <summary>The template of the weaker state that takes this one's place, or none.</summary>
    public SceneObject? nextTile;

    /// <summary>Played when it is destroyed.</summary>
    public AudioClip? explosionSfx;
}
