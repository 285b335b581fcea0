using System.Diagnostics;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>The goal pictures by name, loaded once from the "Goal" folder and kept for the run.</summary>
public class GoalSprites : Behaviour
{
    private sealed class State
    {
        public GoalSprites? instance;
    }

    public static GoalSprites? Instance => HostState.Of<State>().instance is { } g && g ? g : null;

    public Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        HostState.Of<State>().instance = this;
        SceneObject.KeepAcrossScenes();
        var watch = Stopwatch.StartNew();
        foreach (var sprite in Assets.LoadAll<Sprite>("Goal"))
        {
            sprites[sprite.Name] = sprite;
        }

        watch.Stop();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GoalSprites elapsed = {0}ticks {1}ms", watch.ElapsedTicks, watch.ElapsedMilliseconds));
    }

    /// <summary>The sprite registered under the name; a name that is not there is a content fault.</summary>
    public Sprite GetSprite(string name) =>
        sprites.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException("There is no goal sprite '" + name + "'.");

    /// <summary>The sprite name of a goal's picture, or null for a goal without one (a score).</summary>
    public static string? SpriteNameOf(Goal goal) => goal switch
    {
        CollectCandyGoal g => g.candyType + "Candy",
        CollectElementGoal g => g.elementType.ToString(),
        CollectSpecialCandyGoal g => g.specialCandyType.ToString(),
        CollectSpecialBlockGoal g => g.specialBlockType.ToString(),
        CollectCollectableGoal g => g.collectableType.ToString(),
        DestroyAllExpandableBlocksGoal g => g.expandableBlockType.ToString(),
        DestroyAllExpandableElementsGoal g => g.elementType.ToString(),
        _ => null,
    };
}
