/*
 * Plays the bonus that follows a won level and checks its outcome and its timing. Boards are
 * written as rows of letters, where iced cells limit how many candies the bonus can use. The tests
 * award the coin and start the bonus directly instead of winning by play, then step frames until
 * the expected popup is open. Coins, remaining moves and the open popups are compared with their
 * state before the bonus.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Game.Tests.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>The end-of-level bonus of a move level won with moves left.</summary>
public sealed class BonusTests
{
    /// <summary>
    /// Maps the letter i to a cell covered with Ice1. Such cells offer the bonus no target, so the
    /// other letters of a board are its free candies.
    /// </summary>
    private static readonly Dictionary<char, string> Iced = new() { ['i'] = LevelBoard.Covered('*', "Ice1") };

    /// <summary>
    /// Returns the game time that passes until the win popup is open, with a limit of 7200 frames
    /// so that a bonus that does not end cannot run on for ever.
    /// </summary>
    private static double RunToWinPopup(LevelBoard level)
    {
        var start = GameTime.TimeAsDouble;
        level.Host.RunUntil(() => level.Scene.currentPopups.Any(p => p.GetComponent<WinPopup>() is not null), 60 * 120);
        return GameTime.TimeAsDouble - start;
    }

    /// <summary>
    /// The board has four free candies: B, G, O and P. With 10 moves four are used and 10 - 4 = 6
    /// stay; with 3 moves all are used and 0 stay.
    /// </summary>
    [Theory]
    [InlineData(10, 6)] // more moves than free candies: four turn, six stay on the counter
    [InlineData(3, 0)]
    public void The_moves_left_turn_free_candies_into_specials_that_all_fire_and_every_coin_is_credited(int moves, int left)
    {
        using var level = LevelBoard.PlayWith(["iiii", "iBiG", "OiPi", "iiii"], Iced, limit: moves);
        var board = level.Board;
        var coins = ZyPrefs.GetInt("num_coins", 0);
        board.AwardCoin();
        board.AwardSpecialCandies();
        Assert.True(board.CurrentlyAwarding);

        RunToWinPopup(level);

        Assert.Equal(left, board.currentLimit);
        Assert.DoesNotContain(board.tiles, board.IsSpecialCandy);
        Assert.Equal(0, board.CoinsInFlight);
        Assert.Equal(0, board.LightTrailsInFlight);
        var earned = board.GetEarnedCoins();
        // 50 coins are earned even without any special candy, as the next test shows. The bonus
        // must add more, and in steps of two, so 62 would pass while 61 or 50 would not.
        Assert.True(earned > 50 && (earned - 50) % 2 == 0, "earned " + earned);
        // The saved total was read before the coin was awarded, so the difference has to equal
        // what the board says was earned.
        Assert.Equal(coins + earned, ZyPrefs.GetInt("num_coins", 0));
    }

    [Fact]
    public void A_bonus_without_targets_or_specials_opens_the_win_popup_after_its_waits_and_keeps_the_moves()
    {
        using var level = LevelBoard.PlayWith(["iiii", "iiii", "iiii"], Iced, limit: 5);
        var board = level.Board;
        board.AwardCoin();
        board.AwardSpecialCandies();

        var took = RunToWinPopup(level);

        // With nothing to turn or fire, only the fixed waits remain, so the range pins their sum
        // and leaves a few frames of room.
        Assert.InRange(took, 5.45, 5.6);
        Assert.Equal(5, board.currentLimit);
        Assert.Equal(50, board.GetEarnedCoins());
    }

    [Fact]
    public void During_the_bonus_the_pause_key_opens_nothing_and_no_loss_follows_the_win()
    {
        using var level = LevelBoard.PlayWith(["iiii", "iBiG", "OiPi", "iiii"], Iced, limit: 4);
        var board = level.Board;
        board.AwardCoin();
        // The game is ended before the bonus starts, and from then on neither the pause key nor a
        // late call for the lose popup may open anything, even once the win popup is up.
        level.Scene.EndGame();
        board.AwardSpecialCandies();
        level.Host.Step(10);
        var popups = level.Scene.currentPopups.Count;

        level.Scene.OnPauseButtonPressed();
        level.Scene.OpenLosePopup();
        level.Host.Step(2);

        Assert.Equal(popups, level.Scene.currentPopups.Count);
        Assert.False(level.Scene.losePopup.ActiveSelf);
        RunToWinPopup(level);
        level.Scene.OpenLosePopup();
        Assert.False(level.Scene.losePopup.ActiveSelf);
    }

    [Fact]
    public void The_bonus_notice_says_bonus_time_and_closes_itself()
    {
        using var level = LevelBoard.PlayWith(["iiii", "iiii", "iiii"], Iced, limit: 5);
        // Popups from the level start and the building of the board have to be finished first.
        // Otherwise the next wait could take one of them for the bonus notice.
        level.Host.RunUntil(() => level.Scene.currentPopups.Count == 0 && level.Board.regenerateLevelRoutine is not { IsRunning: true }, 60 * 20);
        level.Board.AwardSpecialCandies();
        level.Host.RunUntil(() => level.Scene.currentPopups.Count > 0, 200);
        var popup = level.Scene.currentPopups[^1].GetComponent<SpecialCandiesAwardPopup>();
        Assert.NotNull(popup);
        var start = GameTime.TimeAsDouble;
        level.Host.RunUntil(() => level.Scene.currentPopups.Count == 0, 300);
        Assert.InRange(GameTime.TimeAsDouble - start, 1.45, 1.6);
    }
}
