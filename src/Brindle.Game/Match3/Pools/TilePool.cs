/*
 * Keeps the pools that board pieces come from in named fields and finds them by enum value.
 * OnCreate calls BuildLists, which copies the fields into four lists whose order has to match the
 * enum values; the lookups cast to an index and go through PoolLists.At, which answers null for an
 * index outside the list or an unset pool. Striped candies are the exception, chosen from two
 * fields by direction. The element and block lists use the same indices as those in FxPool, so a
 * change of order must be made in both.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>The pools of every kind of board piece, with lists by colour, block kind and collectable kind.</summary>
public class TilePool : Behaviour
{
    public ObjectPool? blueCandyPool;
    public ObjectPool? greenCandyPool;
    public ObjectPool? orangeCandyPool;
    public ObjectPool? purpleCandyPool;
    public ObjectPool? redCandyPool;
    public ObjectPool? yellowCandyPool;

    public ObjectPool? horizontalStripedCandyPool;
    public ObjectPool? verticalStripedCandyPool;
    public ObjectPool? wrappedCandyPool;
    public ObjectPool? planeCandyPool;
    public ObjectPool? colorBombCandyPool;

    public ObjectPool? honeyPool;
    public ObjectPool? cagePool;
    public ObjectPool? paper1Pool;
    public ObjectPool? paper2Pool;
    public ObjectPool? chain1Pool;
    public ObjectPool? chain2Pool;
    public ObjectPool? ice1Pool;
    public ObjectPool? ice2Pool;
    public ObjectPool? jelly1Pool;
    public ObjectPool? jelly2Pool;
    public ObjectPool? jelly3Pool;
    public ObjectPool? jelly4Pool;
    public ObjectPool? jelly5Pool;

    public ObjectPool? paperBox1Pool;
    public ObjectPool? paperBox2Pool;
    public ObjectPool? paperBox3Pool;
    public ObjectPool? paperBox4Pool;
    public ObjectPool? paperBox5Pool;
    public ObjectPool? creamPool;
    public ObjectPool? creamVioletPool;
    public ObjectPool? unbreakablePool;
    public ObjectPool? chocoCake1Pool;
    public ObjectPool? chocoCake2Pool;
    public ObjectPool? chocoCake3Pool;
    public ObjectPool? coconut1Pool;
    public ObjectPool? coconut2Pool;
    public ObjectPool? coconut3Pool;
    public ObjectPool? cherryPool;
    /// <summary>
    /// Not part of specialBlocks or any other list, so it is reached only through this field.
    /// </summary>
    public ObjectPool? cherryJellyPool;
    public ObjectPool? randomBox1Pool;
    public ObjectPool? randomBox2Pool;
    public ObjectPool? randomBox3Pool;
    public ObjectPool? shell1Pool;
    public ObjectPool? shell2Pool;
    public ObjectPool? cookiePool;
    public ObjectPool? creamMakerPool;
    public ObjectPool? creamVioletMakerPool;

    public ObjectPool? cakePool;
    public ObjectPool? macaronPool;

    /// <summary>
    /// Also outside the lists; no lookup by type returns it.
    /// </summary>
    public ObjectPool? tileBorderPool;

    /// <summary>Candy pools by <see cref="CandyColor"/>.</summary>
    public List<ObjectPool?> candies = new();

    /// <summary>Element pools by <see cref="ElementType"/> (none for None).</summary>
    public List<ObjectPool?> elements = new();

    /// <summary>Block pools by <see cref="SpecialBlockType"/>.</summary>
    public List<ObjectPool?> specialBlocks = new();

    /// <summary>Collectable pools by <see cref="CollectableType"/>.</summary>
    public List<ObjectPool?> collectables = new();

    public ObjectPool? GetCandyPool(CandyColor color) => PoolLists.At(candies, (int)color);

    /// <summary>
    /// Reads the fields directly, so it works before BuildLists and sees a reassigned field at
    /// once. Any direction other than Horizontal gets the vertical pool.
    /// </summary>
    public ObjectPool? GetStripedCandyPool(StripeDirection direction) =>
        direction == StripeDirection.Horizontal ? horizontalStripedCandyPool : verticalStripedCandyPool;

    public ObjectPool? GetElementPool(ElementType type) => PoolLists.At(elements, (int)type);

    public ObjectPool? GetSpecialBlockPool(SpecialBlockType type) => PoolLists.At(specialBlocks, (int)type);

    public ObjectPool? GetCollectablePool(CollectableType type) => PoolLists.At(collectables, (int)type);

    /// <summary>
    /// Until this has run the lists are empty and the list lookups return null.
    /// </summary>
    protected override void OnCreate() => BuildLists();

    /// <summary>Fills the lists from the fields (also after the fields were set later in a test).</summary>
    public void BuildLists()
    {
        candies = [blueCandyPool, greenCandyPool, orangeCandyPool, purpleCandyPool, redCandyPool, yellowCandyPool];
        // Position must equal the SpecialBlockType value: 7 gives unbreakablePool, 14 cherryPool
        // and 22, the last, creamVioletMakerPool. A new block kind inserted in the middle shifts
        // all those after it.
        specialBlocks =
        [
            paperBox1Pool, paperBox2Pool, paperBox3Pool, paperBox4Pool, paperBox5Pool, creamPool, creamVioletPool,
            unbreakablePool, chocoCake1Pool, chocoCake2Pool, chocoCake3Pool, coconut1Pool, coconut2Pool, coconut3Pool,
            cherryPool, randomBox1Pool, randomBox2Pool, randomBox3Pool, shell1Pool, shell2Pool, cookiePool,
            creamMakerPool, creamVioletMakerPool,
        ];
        collectables = [cakePool, macaronPool];
        // The null fills index 0, so that value 1 finds honeyPool and 9 finds jelly1Pool. Unlike
        // the effect list, the two chain and two ice entries are separate pools.
        elements =
        [
            null, honeyPool, cagePool, paper1Pool, paper2Pool, chain1Pool, chain2Pool, ice1Pool, ice2Pool,
            jelly1Pool, jelly2Pool, jelly3Pool, jelly4Pool, jelly5Pool,
        ];
    }
}
