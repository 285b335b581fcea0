using Brindle.Engine.Core;

namespace Brindle.Match3;

/// <summary>One line or shape of candies of one colour, its pieces in the order they were found.</summary>
public class Match
{
    public MatchType type;

    public List<SceneObject> tiles = new();

    /// <summary>Appends a piece; a piece added twice is listed twice.</summary>
    public void AddTile(SceneObject tile) => tiles.Add(tile);
}
