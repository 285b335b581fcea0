using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>The one letter of a piece that the level player's layout uses.</summary>
internal static class TestBoard
{
    private const string Colors = "BGOPRY";
    private const string Specials = "hvwpc";

    public static char Letter(SceneObject? obj) => obj?.GetComponent<Tile>() switch
    {
        null => '.',
        Candy candy => Colors[(int)candy.color],
        SpecialCandy special => Specials[(int)special.type],
        _ => '?',
    };
}
