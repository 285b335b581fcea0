/*
 * Keeps two lists of choices alive across scene changes, reached through the static Instance.
 * OnCreate registers the first copy in the host state; the add methods then skip values already
 * listed, and choices stay until removed or cleared.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Common;

/// <summary>
/// Carries the chosen start boosters and the free start special candies from the level-start
/// popup into the level. One instance lives for the whole run; a second copy removes itself.
/// </summary>
public class GameEnvironment : Behaviour
{
    private sealed class State
    {
        public GameEnvironment? instance;
    }

    /// <summary>
    /// A stored object that tests false reads as null, so OnCreate lets the next copy take its
    /// place.
    /// </summary>
    public static GameEnvironment? Instance => HostState.Of<State>().instance is { } e && e ? e : null;

    public List<BoosterType> startBoosters = new();
    public List<SpecialCandyType> startSpecialCandies = new();

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this)
        {
            // The registered instance and its choices stay untouched; only the newcomer goes.
            Destroy(SceneObject);
            return;
        }

        HostState.Of<State>().instance = this;
        SceneObject.KeepAcrossScenes();
    }

    public void Clear()
    {
        startBoosters.Clear();
        startSpecialCandies.Clear();
    }

    public void AddStartBooster(BoosterType boosterType)
    {
        if (!startBoosters.Contains(boosterType))
        {
            startBoosters.Add(boosterType);
        }
    }

    public void RemoveStartBooster(BoosterType boosterType) => startBoosters.Remove(boosterType);

    /// <summary>
    /// The live list, not a copy: a later Clear empties it for the caller too, and adding through
    /// it bypasses the duplicate check.
    /// </summary>
    public List<BoosterType> GetStartBoosters() => startBoosters;

    public bool ContainsStartBooster(BoosterType boosterType) => startBoosters.Contains(boosterType);

    public void AddStartSpecialCandy(SpecialCandyType specialCandyType)
    {
        if (!startSpecialCandies.Contains(specialCandyType))
        {
            startSpecialCandies.Add(specialCandyType);
        }
    }

    public void RemoveStartSpecialCandy(SpecialCandyType specialCandyType) => startSpecialCandies.Remove(specialCandyType);

    public List<SpecialCandyType> GetStartSpecialCandies() => startSpecialCandies;
}
