using Brindle.Game.Common;
using Newtonsoft.Json.Serialization;

namespace Brindle.Data;

/// <summary>
/// The only classes a "$type" member may name, by full name without assembly. The deserializer
/// also checks that the class fits the declared type of the member, so a cell class can't stand
/// where a goal is expected.
/// </summary>
internal sealed class ResourceTypeBinder : ISerializationBinder
{
    public static readonly ResourceTypeBinder Instance = new();

    private static readonly Type[] Allowed =
    [
        typeof(LevelTile), typeof(CandyTile), typeof(SpecialCandyTile), typeof(SpecialBlockTile),
        typeof(CollectableTile), typeof(HoleTile),
        typeof(ReachScoreGoal), typeof(CollectCandyGoal), typeof(CollectElementGoal),
        typeof(CollectSpecialBlockGoal), typeof(CollectCollectableGoal), typeof(CollectSpecialCandyGoal),
        typeof(DestroyAllExpandableBlocksGoal), typeof(DestroyAllExpandableElementsGoal),
        typeof(TileScore), typeof(ElementScore),
        typeof(SwapTutorial), typeof(DoubleTapTutorial), typeof(BoosterTutorial), typeof(MovesTutorial),
        typeof(GoalTutorial), typeof(StartPopupTutorial),
    ];

    private static readonly Dictionary<string, Type> ByName =
        Allowed.ToDictionary(t => t.FullName!, StringComparer.Ordinal);

    private ResourceTypeBinder()
    {
    }

    /// <summary>The names that may stand in "$type", for messages and tests.</summary>
    public static IEnumerable<string> AllowedNames => ByName.Keys;

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (assemblyName is null && ByName.TryGetValue(typeName, out Type? type))
        {
            return type;
        }

        string shown = assemblyName is null ? typeName : typeName + ", " + assemblyName;
        throw new Newtonsoft.Json.JsonSerializationException("The class \"" + shown + "\" may not be named in a document.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!ByName.ContainsKey(serializedType.FullName ?? string.Empty))
        {
            throw new Newtonsoft.Json.JsonSerializationException("The class \"" + serializedType + "\" may not be named in a document.");
        }

        assemblyName = null;
        typeName = serializedType.FullName;
    }
}
