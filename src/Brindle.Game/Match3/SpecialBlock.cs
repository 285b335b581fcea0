using Brindle.Match3;
using System.Collections.Frozen;

namespace Brindle.Game.Common;

/// <summary>A special block: paper boxes, cream, chocolate cake, coconut, cherry, shells, cookie and the rest.</summary>
public class SpecialBlock : Tile
{
    public SpecialBlockType type;

    private static FrozenDictionary<SpecialBlockType, SpecialBlockType>? completeTypes;

    /// <summary>Every block kind to its complete kind (the kind a goal for it is counted by).</summary>
    public static IReadOnlyDictionary<SpecialBlockType, SpecialBlockType> completeSpecialBlockTypes =>
        completeTypes ??= Build();

    /// <summary>Builds the map of complete kinds.</summary>
    public static void BuildCompleteTypes() => completeTypes = Build();

    /// <summary>The complete kind of a block kind.</summary>
    public static SpecialBlockType GetCompleteType(SpecialBlockType specialBlockType) => completeSpecialBlockTypes[specialBlockType];

    /// <summary>Whether the refill may create this kind during play.</summary>
    public static bool IsCreatableAtRunTime(SpecialBlockType specialBlockType) =>
        specialBlockType is SpecialBlockType.Cookie or SpecialBlockType.Shell1 or SpecialBlockType.Coconut1;

    public override void Explode(bool didAnySpecialCandyExplode)
    {
        board.ExplodeTileNonRecursive(SceneObject, didAnySpecialCandyExplode);
        board.ApplyGravity(0.5f);
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
        var fx = fxPool.GetSpecialBlockExplosion(type)?.GetObject();
        if (fx is not null)
        {
            fx.Transform.Position = Transform.Position;
        }
    }

    public override void UpdateGameState(GameState gameState) => gameState.AddSpecialBlock(type);

    // A kind's complete kind is the last member whose name contains the kind's name without its digits
    // (PaperBox1..5 -> PaperBox5; Cream and CreamViolet -> CreamVioletMaker).
    private static FrozenDictionary<SpecialBlockType, SpecialBlockType> Build()
    {
        var names = Enum.GetNames<SpecialBlockType>();
        var map = new Dictionary<SpecialBlockType, SpecialBlockType>();
        foreach (var value in Enum.GetValues<SpecialBlockType>())
        {
            var stem = new string(value.ToString().Where(static c => !char.IsAsciiDigit(c)).ToArray());
            for (var i = names.Length - 1; i >= 0; i--)
            {
                if (names[i].Contains(stem, StringComparison.Ordinal))
                {
                    map[value] = Enum.Parse<SpecialBlockType>(names[i], ignoreCase: true);
                    break;
                }
            }
        }

        return map.ToFrozenDictionary();
    }
}
