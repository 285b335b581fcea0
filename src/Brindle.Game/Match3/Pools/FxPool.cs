/*
 * Keeps the effect pools in named fields and looks some of them up by enum value. OnCreate calls
 * BuildLists, which copies the fields into three lists; the Get methods cast their enum to an
 * index and read those lists through PoolLists.At, so a missing pool comes back as null. Code that
 * needs one particular effect reads its field directly. The lists hold the references of the
 * moment they were built, so a field assigned later reaches the lookups only after another
 * BuildLists.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>The pools of the board's effects, with lists by candy colour, element and block kind.</summary>
public class FxPool : Behaviour
{
    public ObjectPool? spawnParticles;
    public ObjectPool? tileSelect;
    public ObjectPool? tileExplosionMark;
    public ObjectPool? boosterCreation;

    public ObjectPool? blueCandyExplosion;
    public ObjectPool? greenCandyExplosion;
    public ObjectPool? orangeCandyExplosion;
    public ObjectPool? purpleCandyExplosion;
    public ObjectPool? redCandyExplosion;
    public ObjectPool? yellowCandyExplosion;

    public ObjectPool? stripedCandyLeftExplosion;
    public ObjectPool? stripedCandyRightExplosion;
    public ObjectPool? stripedCandyUpExplosion;
    public ObjectPool? stripedCandyDownExplosion;
    public ObjectPool? wrappedCandyExplosion;
    /// <summary>
    /// PlaneCandy plays this when its partner is no plane; with a plane partner it takes
    /// twoPlaneCandyExplosionPool instead.
    /// </summary>
    public ObjectPool? planeCandyExplosion;
    public ObjectPool? colorBombExplosion;

    public ObjectPool? honeyExplosion;
    public ObjectPool? cageExplosion;
    public ObjectPool? paperExplosion;
    public ObjectPool? paper2Explosion;
    public ObjectPool? chainExplosion;
    public ObjectPool? iceExplosion;
    public ObjectPool? jelly1Explosion;
    public ObjectPool? jelly2Explosion;
    public ObjectPool? jelly3Explosion;
    public ObjectPool? jelly4Explosion;
    public ObjectPool? jelly5Explosion;

    public ObjectPool? paperBox1Explosion;
    public ObjectPool? paperBox2Explosion;
    public ObjectPool? paperBox3Explosion;
    public ObjectPool? paperBox4Explosion;
    public ObjectPool? paperBox5Explosion;
    public ObjectPool? creamExplosion;
    public ObjectPool? creamVioletExplosion;
    public ObjectPool? chocoCake1Explosion;
    public ObjectPool? chocoCake2Explosion;
    public ObjectPool? chocoCake3Explosion;
    public ObjectPool? coconutExplosion;
    public ObjectPool? randomBox1Explosion;
    public ObjectPool? randomBox2Explosion;
    public ObjectPool? randomBox3Explosion;
    public ObjectPool? shell1Explosion;
    public ObjectPool? shell2Explosion;
    public ObjectPool? cookieExplosion;
    /// <summary>
    /// In none of the three lists, so no lookup by type returns it.
    /// </summary>
    public ObjectPool? shellClose;

    public ObjectPool? collectableExplosion;
    public ObjectPool? complimentTextPool;
    public ObjectPool? coinPool;
    /// <summary>
    /// RandomBox copes with null here: the item then arrives by a timed call lasting as long as the
    /// flight would have.
    /// </summary>
    public ObjectPool? lightTrailPool;

    public ObjectPool? wrappedWithStripedCandyComboPool;
    public ObjectPool? twoPlaneCandyExplosionPool;
    public ObjectPool? twoColorBombCandyExplosionPool;
    public ObjectPool? twoWrappedCandyExplosionPool;
    public ObjectPool? twoStripedCandyExplosionPool;

    /// <summary>
    /// For planes without cargo. Only the first plane of a launch can carry any, so the later ones
    /// come from here; with null, PlaneCandy skips that plane.
    /// </summary>
    public ObjectPool? activePlaneNormalPool;
    public ObjectPool? activePlaneWrappedPool;
    /// <summary>
    /// Serves both stripe directions; the direction travels separately, in the cargo passed to
    /// SetTarget.
    /// </summary>
    public ObjectPool? activePlaneStripedPool;
    public ObjectPool? activePlaneShadowPool;

    /// <summary>
    /// Shared by PlaneCandy and RandomBox, which both mark a target cell with it.
    /// </summary>
    public ObjectPool? colorBombTargetLockPool;
    public ObjectPool? colorBombTargetExplosionPool;
    public ObjectPool? colorBombFirePool;
    public ObjectPool? colorBombLaserPool;

    public ObjectPool? lollipopPool;
    public ObjectPool? crossHammerPool;
    public ObjectPool? glovePool;

    /// <summary>Candy explosions by <see cref="CandyColor"/>.</summary>
    public List<ObjectPool?> candyExplosions = new();

    /// <summary>Element explosions by <see cref="ElementType"/> (none for None).</summary>
    public List<ObjectPool?> elementExplosions = new();

    /// <summary>Block explosions by <see cref="SpecialBlockType"/> up to the cookie (the cream makers have none).</summary>
    public List<ObjectPool?> specialBlockExplosions = new();

    /// <summary>
    /// Gives null before BuildLists has run, as the list is still empty.
    /// </summary>
    public ObjectPool? GetCandyExplosionPool(CandyColor color) => PoolLists.At(candyExplosions, (int)color);

    public ObjectPool? GetElementExplosion(ElementType type) => PoolLists.At(elementExplosions, (int)type);

    public ObjectPool? GetSpecialBlockExplosion(SpecialBlockType type) => PoolLists.At(specialBlockExplosions, (int)type);

    protected override void OnCreate() => BuildLists();

    /// <summary>Fills the three lists from the fields.</summary>
    public void BuildLists()
    {
        candyExplosions = [blueCandyExplosion, greenCandyExplosion, orangeCandyExplosion, purpleCandyExplosion, redCandyExplosion, yellowCandyExplosion];
        // Position must equal the ElementType value. The leading null holds index 0, and chain (5
        // and 6) and ice (7 and 8) appear twice because two values share one effect; dropping a
        // repeat would shift the jellies, which start at 9.
        elementExplosions =
        [
            null, honeyExplosion, cageExplosion, paperExplosion, paper2Explosion, chainExplosion, chainExplosion,
            iceExplosion, iceExplosion, jelly1Explosion, jelly2Explosion, jelly3Explosion, jelly4Explosion, jelly5Explosion,
        ];
        // The nulls at 7 and 14 keep later entries aligned, so value 15 still finds
        // randomBox1Explosion. Values 11 to 13 share the coconut effect. The list ends at index
        // 20, so 21 and above give null through the range check.
        specialBlockExplosions =
        [
            paperBox1Explosion, paperBox2Explosion, paperBox3Explosion, paperBox4Explosion, paperBox5Explosion,
            creamExplosion, creamVioletExplosion, null, chocoCake1Explosion, chocoCake2Explosion, chocoCake3Explosion,
            coconutExplosion, coconutExplosion, coconutExplosion, null, randomBox1Explosion, randomBox2Explosion,
            randomBox3Explosion, shell1Explosion, shell2Explosion, cookieExplosion,
        ];
    }
}
