namespace Brindle.Game.Common;

/// <summary>The running record of one level: the score, what was collected, and the spreading blockers left.</summary>
public class GameState
{
    public int score;
    public Dictionary<CandyColor, int> collectedCandies = new();
    public Dictionary<ElementType, int> collectedElements = new();
    public Dictionary<SpecialCandyType, int> collectedSpecialCandies = new();
    public Dictionary<SpecialBlockType, int> collectedSpecialBlocks = new();
    public Dictionary<CollectableType, int> collectedCollectables = new();
    public int collectedCherries;

    /// <summary>Spreading blocks left on the board, by block kind name ("Cream", ...).</summary>
    public Dictionary<string, int> remainingExpandableBlocks = new();

    /// <summary>Spreading elements left on the board, by element kind name ("Honey", ...).</summary>
    public Dictionary<string, int> remainingExpandableElements = new();

    /// <summary>When false, destroyed special candies are not counted.</summary>
    public bool countSpecialCandy;

    /// <summary>Everything to zero for a new level, with an entry for every key, so no lookup misses.</summary>
    public void Reset()
    {
        score = 0;
        countSpecialCandy = true;
        Zero(collectedCandies);
        Zero(collectedElements);
        Zero(collectedSpecialCandies);
        Zero(collectedSpecialBlocks);
        Zero(collectedCollectables);
        remainingExpandableBlocks.Clear();
        foreach (var name in Enum.GetNames<SpecialBlockType>())
        {
            remainingExpandableBlocks[name] = 0;
        }

        remainingExpandableElements.Clear();
        foreach (var name in Enum.GetNames<ElementType>())
        {
            remainingExpandableElements[name] = 0;
        }

        collectedCherries = 0;
    }

    public void AddCandy(CandyColor candy) => collectedCandies[candy] = collectedCandies.GetValueOrDefault(candy) + 1;

    public void AddElement(ElementType element) => collectedElements[element] = collectedElements.GetValueOrDefault(element) + 1;

    public void AddSpecialBlock(SpecialBlockType block) => collectedSpecialBlocks[block] = collectedSpecialBlocks.GetValueOrDefault(block) + 1;

    public void AddCollectable(CollectableType collectable) => collectedCollectables[collectable] = collectedCollectables.GetValueOrDefault(collectable) + 1;

    public void AddSpecialCandy(SpecialCandyType candy)
    {
        if (countSpecialCandy)
        {
            collectedSpecialCandies[candy] = collectedSpecialCandies.GetValueOrDefault(candy) + 1;
        }
    }

    public void AddCherry() => collectedCherries++;

    private static void Zero<TKey>(Dictionary<TKey, int> map) where TKey : struct, Enum
    {
        map.Clear();
        foreach (var key in Enum.GetValues<TKey>())
        {
            map[key] = 0;
        }
    }
}
