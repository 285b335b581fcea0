using Brindle.Engine.Audio;
using Brindle.Engine.Core;

namespace Brindle.Game.Common;

/// <summary>Marks a spreading block or element.</summary>
public class Expandable : Behaviour
{
    /// <summary>Played when it spreads.</summary>
    public AudioClip? sfxExpand;

    /// <summary>The block kind a spreading block creates.</summary>
    public SpecialBlockType expandType;
}
