using System.Reflection;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// The board's hooks that the level player watches are kept inside the game; the tool reaches them
/// by reflection, under the same names, so the player and the bot compile here unchanged.
/// </summary>
internal static class BoardHooks
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo SettledField = Field("Settled");
    private static readonly FieldInfo ComboField = Field("comboResolving");
    private static readonly FieldInfo CreatedField = Field("specialCandiesCreated");
    private static readonly PropertyInfo ColorBombsProperty = typeof(GameBoard).GetProperty("RunningColorBombExplosions", Instance)
        ?? throw new InvalidOperationException("The board no longer counts its colour bombs.");

    private static FieldInfo Field(string name) => typeof(GameBoard).GetField(name, Instance)
        ?? throw new InvalidOperationException("The board has no field " + name + ".");

    extension(GameBoard board)
    {
        public Action? Settled
        {
            get => (Action?)SettledField.GetValue(board);
            set => SettledField.SetValue(board, value);
        }

        public Action<Combo>? comboResolving
        {
            get => (Action<Combo>?)ComboField.GetValue(board);
            set => ComboField.SetValue(board, value);
        }

        public int[] specialCandiesCreated => (int[])CreatedField.GetValue(board)!;

        public int RunningColorBombExplosions => (int)ColorBombsProperty.GetValue(board)!;
    }
}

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
