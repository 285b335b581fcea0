using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Server;
using Brindle.Shell;
using Brindle.Testing;
using Xunit.Abstractions;

namespace Brindle.Online.Tests;

/// <summary>
/// A player at level 12 with the week's plane race and winning streak running on the game's own
/// server, played by injected input only: clicks on the buttons and slides and taps on the board.
/// </summary>
public sealed class EventFlowTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void At_level_12_the_streak_popup_opens_itself_the_gift_box_grants_after_a_video_and_plane_levels_move_the_player_up()
    {
        using var t = new OnlineHome(() =>
        {
            ZyPrefs.SetInt("next_level", 12);
            ZyPrefs.SetInt("num_boosters_2", 2);
        });

        // Forty players of the race hold 1, 2, 3 ... 40 planes; a tie goes to the earlier joiner,
        // so every plane the player collects passes one of them.
        for (var i = 1; i <= 40; i++)
        {
            t.Rival(i);
        }

        // Home at level 12 with the streak at 0: its popup opens by itself, no avatar on it.
        var streak = WaitForStreakPopup(t);
        Assert.Equal([false, false, false], Avatars(streak));
        CloseAll(t);

        // The gift box: a click, a video watched to its end, the item granted and saved on the server.
        var before = Holdings();
        t.Click(t.Home.giftBoxButton!);
        t.StepUntil(() => t.Top<GiftBoxPopup>() is not null, "the gift popup");
        var gift = t.Top<GiftBoxPopup>()!;
        Assert.Equal(1, t.Presenter.Presented);
        var row = gift.Granted;
        Assert.NotNull(row);
        Assert.Equal(Expected(before, row), Holdings());
        Assert.Equal("04:00:00", t.Home.giftBoxButton!.remainingTimeText!.Content);
        Advance(t, GiftBoxPopup.ButtonLockSeconds + 0.2f);
        t.Click(gift.button!);
        Advance(t, 0.8f);
        Assert.False(gift.SceneObject.ActiveSelf);
        t.Settle();
        Assert.Equal(Holdings(), ServerHoldings(t));
        if (row.itemId != 7)
        {
            Assert.Contains(t.Proxy.Received, r => r.Header("Idempotency-Key") == gift.GrantKey);
        }

        // Not in the race yet: the leaderboard lists the rivals, not the player.
        Assert.Equal(-1, Leaderboard(t).meIdx);
        CloseAll(t);

        // Two plane levels, 12 with the double plane, then 13, each won with planes collected.
        var ranks = new List<int>();
        var planes = 0;
        for (var played = 0; played < 2; played++)
        {
            var levelNo = ZyPrefs.GetInt("next_level");
            var collected = PlayAndWin(t, levelNo);
            Assert.True(collected >= 1, "planes collected at level " + levelNo + ": " + collected);
            planes += collected;

            // Back home: the streak popup opens by itself with the picture of the streak.
            streak = WaitForStreakPopup(t);
            Assert.Equal(played + 1, ZyPrefs.GetInt("winningCount"));
            Assert.Equal([played == 0, played == 1, false], Avatars(streak));
            CloseAll(t);

            var board = Leaderboard(t);
            Assert.InRange(board.meIdx, 0, board.rankingInfos.Count - 1);
            var me = board.rankingInfos[board.meIdx];
            Assert.True(me.isMe);
            Assert.Equal(planes, me.numPlanes);

            // Ranked by planes: behind every rival with as many or more, ahead of the rest.
            Assert.Equal(Math.Max(1, 42 - planes), me.ranking);
            Assert.Equal(me.ranking.ToString(CultureInfo.InvariantCulture), board.myRankingNumText!.Content);
            ranks.Add(me.ranking);
            CloseAll(t);
            output.WriteLine($"level {levelNo}: {collected} planes, rank {me.ranking}");
        }

        Assert.True(ranks[1] < ranks[0], "the second plane level did not move the player up: " + string.Join(", ", ranks));
        Assert.Empty(t.Errors);
    }

    private static bool[] Avatars(WinningEventPopup popup) => [popup.avatar1!.ActiveSelf, popup.avatar2!.ActiveSelf, popup.avatar3!.ActiveSelf];

    private static WinningEventPopup WaitForStreakPopup(OnlineHome t)
    {
        t.StepUntil(() => WinningEventPopup.IsOpen, "the winning popup to open by itself");
        Advance(t, 0.5f);
        return SceneObject.FindComponents<WinningEventPopup>().Single(p => p.IsActiveAndEnabled);
    }

    // Closes whatever popups the home opened (the streak popup, the race's notice) by their X.
    private static void CloseAll(OnlineHome t)
    {
        for (var i = 0; i < 6 && RodiviDorerManager.GetCurrentScene()!.HasOpenPopup; i++)
        {
            var top = RodiviDorerManager.GetCurrentScene()!.currentPopups[^1];
            t.Click(OnlineHome.Child(top.Transform, "CloseButton"));
            Advance(t, 0.8f);
        }

        Assert.False(RodiviDorerManager.GetCurrentScene()!.HasOpenPopup);
    }

    private static PlaneRankingPopup Leaderboard(OnlineHome t)
    {
        t.Click(t.Home.planeRankingButton!);
        t.StepUntil(() => PlaneRankingPopup.IsOpen, "the leaderboard");
        Advance(t, 0.5f);
        return t.Top<PlaneRankingPopup>() ?? throw new InvalidOperationException("the leaderboard is not on top");
    }

    // Coins, the six boosters and the unlimited flag, as the device holds them.
    private static long[] Holdings() =>
        [ZyPrefs.GetInt("num_coins"), .. Enumerable.Range(0, 6).Select(i => (long)ZyPrefs.GetInt("num_boosters_" + i.ToString(CultureInfo.InvariantCulture))), ZyPrefs.GetInt("is_unlimited")];

    private static long[] ServerHoldings(OnlineHome t) =>
        [t.ServerCoins, .. Enumerable.Range(0, 6).Select(i => t.Scalar("SELECT num_boosters_" + i.ToString(CultureInfo.InvariantCulture) + " FROM accounts WHERE idx = @a")), t.Scalar("SELECT is_unlimited FROM accounts WHERE idx = @a")];

    private static long[] Expected(long[] before, GiftBoxItemInfo row)
    {
        var after = before.ToArray();
        switch (row.itemId)
        {
            case 6: after[0] += row.amount; break;
            case 7: after[7] = 1; break;
            default: after[1 + row.itemId] += row.amount; break;
        }

        return after;
    }

    // Frames of a sixtieth of a second; while an answer of the server is awaited, frames of a
    // millisecond, so that a busy machine never turns latency into a time-out.
    private static void Advance(OnlineHome t, float seconds)
    {
        var host = t.Host;
        var saved = host.FrameDelta;
        try
        {
            for (var elapsed = 0f; elapsed < seconds;)
            {
                var waiting = ZyHttp.Instance.PendingCount > 0 || t.Proxy.InFlightCount > 0;
                host.FrameDelta = waiting ? 0.001f : Frame;
                host.Step();
                elapsed += host.FrameDelta;
                if (waiting)
                {
                    Thread.Sleep(1);
                }
            }
        }
        finally
        {
            host.FrameDelta = saved;
        }
    }

    /// <summary>
    /// From home: play, the double plane picked in the start popup, the level played to its win by
    /// slides and taps, then the map and back home. The planes collected.
    /// </summary>
    private int PlayAndWin(OnlineHome t, int levelNo)
    {
        t.Click(OnlineHome.Child(t.Home.canvas, "PlayButton"));
        Advance(t, 0.5f);
        var start = t.Top<StartGamePopup>() ?? throw new InvalidOperationException("no start popup");
        var plane = start.startBoosterBar!.button3!;
        if (plane.SceneObject.ActiveInHierarchy)
        {
            t.Click(plane);
            Assert.Contains(BoosterType.DoublePlane, GameEnvironment.Instance!.GetStartBoosters());
        }
        else
        {
            Assert.NotEqual(12, levelNo);
        }

        t.Click(start.playButton!);
        t.WaitForScene("GameScene");
        var scene = SceneObject.FindComponent<GameScene>()!;
        t.StepUntil(() => scene.gameStarted, "the level to start");
        Assert.Equal(levelNo, scene.gameBoard.level!.id);

        for (var move = 0; move < 200 && t.Top<WinPopup>() is null; move++)
        {
            if (scene.gameEnded || scene.HasOpenPopup)
            {
                Assert.False(scene.losePopup.ActiveSelf, "level " + levelNo + " was lost");
                Advance(t, 0.5f);
                continue;
            }

            PlayOne(t, scene.gameBoard);
        }

        var win = t.Top<WinPopup>() ?? throw new InvalidOperationException(
            $"level {levelNo} was not won: ended {scene.gameEnded}, moves left {scene.gameBoard.currentLimit}, score {scene.gameBoard.gameState.score}, "
            + $"popups [{string.Join(", ", scene.currentPopups.Select(p => p.Name))}], planes {scene.endGameInfo.planeCount}, errors {string.Join(" | ", t.Errors)} log {string.Join(" | ", t.Host.LogTexts(LogLevel.Info).TakeLast(30))}");
        Assert.True(scene.endGameInfo.win);
        var planes = scene.endGameInfo.planeCount;
        output.WriteLine($"level {levelNo} won with {scene.gameBoard.currentLimit} moves left, score {scene.gameBoard.gameState.score}");

        // The win's report reaches the server before the way home.
        t.Settle();
        t.Click(OnlineHome.Child(win, "MapButton"));
        t.WaitForScene("LevelScene");
        t.Back();
        t.WaitForScene("HomeScene");
        return planes;
    }

    // One move: a plane candy on the board is fired by a double tap; else a swap that makes a
    // 2 x 2 square (a new plane candy), else the one that makes the most; the goals' colours first.
    private static void PlayOne(OnlineHome t, GameBoard board)
    {
        var plane = board.tiles.Select(s => s is not null && s ? s.GetComponent<PlaneCandy>() : null).FirstOrDefault(p => p is not null && p.uniqueId != -1);
        if (plane is not null)
        {
            var at = Screen(plane.Transform.Position);
            for (var i = 0; i < 2; i++)
            {
                Tap(t, at);
            }

            Advance(t, 3f);
            return;
        }

        var swaps = board.DetectPossibleSwaps();
        if (swaps.Count == 0)
        {
            Advance(t, 1f);
            return;
        }

        var wanted = board.level.goals.OfType<CollectCandyGoal>().Where(g => !g.IsComplete(board.gameState)).Select(g => g.candyType).ToHashSet();
        bool Wanted(SceneObject? o) => o?.GetComponent<Candy>() is { } c && wanted.Contains(c.color);
        var pick = swaps.OrderBy(s => s.priority == SwapPriority.Plane ? -1 : (int)s.priority).ThenByDescending(s => Wanted(s.betterTile)).First();
        var from = Screen(pick.tileA!.Transform.Position);
        var to = Screen(pick.tileB!.Transform.Position);
        PointerGestures.Drag(t.Host, from, to);
        Advance(t, 3f);
    }

    private static void Tap(OnlineHome t, Vector2 at)
    {
        var input = t.Host.InputSource;
        input.MovePointer(at);
        input.PressButton();
        t.Host.Step();
        input.ReleaseButton();
        t.Host.Step();
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }
}
