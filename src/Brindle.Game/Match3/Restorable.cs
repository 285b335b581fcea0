using Brindle.Engine.Core;

namespace Brindle.Game.Common;

/// <summary>A block that rebuilds itself when it was damaged and not hit again in a turn.</summary>
public class Restorable : Behaviour
{
    /// <summary>The block template to rebuild, or none.</summary>
    public SceneObject? restoreTile;

    /// <summary>The effect shown while it rebuilds, or none.</summary>
    public SceneObject? retoreFx;

    /// <summary>Seconds the effect stays.</summary>
    public float retoreFxDuration;

    /// <summary>Set when a hit left it in a weaker state.</summary>
    public bool currentlyDamaged;

    protected override void OnEnable() => currentlyDamaged = false;
}
