/*
 * Presses the lose popup's replay button in a running level and follows which popup comes to the
 * top. The saved lives, coins and unlimited flag in ZyPrefs decide the outcome, so the tests write
 * them directly, the lives before the level starts and the rest just before the step that reads
 * them.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Game.Tests.Shell;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

/// <summary>The lose popup's replay asks the one start check: a life or unlimited lives replay at once, none leads to the lives shop.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void Without_lives_the_replay_opens_the_shop_and_a_refill_there_replays_when_it_closes()
    {
        // Starts with one life, because opening the lose popup takes it and leaves the 0 this test
        // needs.
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt(LivesSystem.Key, 1));
        level.WaitForStart();
        level.Scene.OpenLosePopup();
        Assert.Equal(0, ZyPrefs.GetInt(LivesSystem.Key));
        var lose = level.Top<LosePopup>()!;

        lose.OnReplayButtonPressed();
        level.Host.Step(3);
        var shop = level.Top<BuyLivesPopup>();
        Assert.NotNull(shop);

        // Closed without buying: the lose popup stays.
        shop.OnCloseButtonPressed();
        level.Host.Step(60);
        Assert.Same(lose, level.Top<LosePopup>());

        lose.OnReplayButtonPressed();
        level.Host.Step(3);
        // Exactly the price of a refill: the coins end at 0 and the lives at 5.
        ZyPrefs.SetInt(CoinsSystem.Key, 900);
        shop = level.Top<BuyLivesPopup>()!;
        shop.OnRefillButtonPressed();
        // The replay waits for the shop to close, so the goals popup is looked for after this and
        // not after the refill.
        shop.OnCloseButtonPressed();
        level.Host.Step(60);

        Assert.Equal((5, 0), (ZyPrefs.GetInt(LivesSystem.Key), ZyPrefs.GetInt(CoinsSystem.Key)));
        Assert.NotNull(level.Top<LevelGoalsPopup>());
        Assert.False(level.Scene.gameStarted);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void With_no_lives_but_unlimited_lives_running_the_replay_restarts_at_once()
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt(LivesSystem.Key, 0));
        level.WaitForStart();
        // The flag is written without starting a period. With 0 lives it alone lets the replay
        // through.
        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, 1);
        level.Scene.OpenLosePopup();
        Assert.Equal(0, ZyPrefs.GetInt(LivesSystem.Key));

        level.Top<LosePopup>()!.OnReplayButtonPressed();

        Assert.NotNull(level.Top<LevelGoalsPopup>());
        Assert.Single(level.Scene.currentPopups);
    }
}
