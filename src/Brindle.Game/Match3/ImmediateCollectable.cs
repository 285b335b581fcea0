using Brindle.Engine.Audio;
using Brindle.Engine.Core;

namespace Brindle.Game.Common;

/// <summary>A block in its last state that is collected as soon as a hit leaves it uncovered.</summary>
public class ImmediateCollectable : Behaviour
{
    public AudioClip? collectingSfx;
}
