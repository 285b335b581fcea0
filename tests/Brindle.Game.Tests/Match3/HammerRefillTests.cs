using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>The hammer's cell is refilled by the turn the hammer starts, though its hit comes in the frame that gravity runs.</summary>
public sealed class HammerRefillTests
{
    [Theory]
    [InlineData(0, 8)]
    [InlineData(2, 4)]
    [InlineData(8, 2)]
    public void The_hammered_cell_is_filled_again_when_the_board_settles(int x, int y)
    {
        using var player = BoosterBotTests.OpenWithBoosters(41, 1, 2, _ => false);
        Assert.True(player.RunUntilQuiet());
        player.Step(12);
        var piece = player.Board.GetTile(x % player.Board.level.width, y % player.Board.level.height)!.GetComponent<Tile>()!;
        int px = piece.x, py = piece.y;
        var id = piece.uniqueId;
        var settles = player.Settles;

        Assert.True(player.UseBooster(BoosterType.Hammer, px, py));
        Assert.True(player.RunUntilQuiet());
        player.Step(12);

        Assert.True(player.Settles > settles);
        Assert.NotEqual(id, piece.uniqueId);
        Assert.NotNull(player.Board.GetTile(px, py));
        Assert.Empty(player.Faults);
    }
}
