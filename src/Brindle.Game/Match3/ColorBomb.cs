using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Game.Common;

/// <summary>
/// A colour bomb: it has no colour and comes from its own template. It cannot be fired by a tap;
/// when hit, or swapped with a partner, it sends a laser to every candy of one colour, locks them
/// and destroys them together (or, with a special partner, turns them into that kind first and
/// sets them off one after another).
/// </summary>
public class ColorBomb : SpecialCandy
{
    /// <summary>The pause between the last laser's start and the detonation.</summary>
    public const float DetonationDelay = 1.25f;

    /// <summary>The gap between two lasers.</summary>
    public const float LaserInterval = 0.0625f;

    /// <summary>The gap between two targets fired one after another.</summary>
    public const float TargetInterval = 0.125f;

    /// <summary>How far a laser flies per second.</summary>
    public const float LaserSpeed = 20f;

    public override void Explode(bool didAnySpecialCandyExplode) => ExplodeWith(null);

    /// <summary>Starts the explosion; <paramref name="other"/> is the swap partner, or none.</summary>
    public void ExplodeWith(SceneObject? other) => new ColorBombExplosion(board, this, other).Start();

    /// <summary>Hits the locked targets in order, all at once or <see cref="TargetInterval"/> apart, then lets the board fall.</summary>
    public IEnumerator ExplodeTargetTile(List<ColorBombTarget> tilesToExplode, bool atOnce) =>
        ColorBombExplosion.ExplodeTargets(board, tilesToExplode, atOnce, null, null);
}

/// <summary>A locked target of a colour bomb: the piece's life, and the endless shake of its own lock.</summary>
public sealed class ColorBombTarget
{
    public PieceRef piece;
    public Engine.Tweening.Tween? shake;
}
