namespace Brindle.Match3;

/// <summary>Index lookups of the pool directories.</summary>
internal static class PoolLists
{
    /// <summary>The entry, or none for an index outside the list.</summary>
    public static ObjectPool? At(List<ObjectPool?> list, int index) =>
        index >= 0 && index < list.Count && list[index] is { } pool && pool ? pool : null;
}
