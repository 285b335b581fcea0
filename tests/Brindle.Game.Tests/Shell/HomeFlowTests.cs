using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Shell;

/// <summary>A returning player's way from the title to a level with a start booster, by injected clicks only.</summary>
public sealed class HomeFlowTests
{
    // Level 57, in world 3, offers the colour bomb and has no lesson of its own, so the booster is spent.
    private const int Level = 57;

    [Fact]
    public void A_returning_player_goes_from_the_title_through_home_and_the_start_popup_into_the_level_with_a_colour_bomb_on_the_board()
    {
        using var home = new HomeHost(Level, firstScene: "TitleScene", beforeStart: (_, _) => ZyPrefs.SetInt("num_boosters_1", 3));
        home.WaitForScene("HomeScene");
        home.StepUntil(() => Brindle.Server.LoginSystem.IsLogined, "the login");
        home.Host.Step(3);
        Assert.Equal("57", home.Home.nextLevelText!.Content);
        Assert.Equal("Background3", home.Home.background!.Sprite!.Name);
        Assert.Equal("100", SceneObject.Find("BuyCoinsBar")!.GetComponentInChildren<Brindle.Engine.UI.Text>()!.Content);

        home.PressPlay();
        var popup = home.Home.startGamePopup!.GetComponent<StartGamePopup>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("3", popup.startBoosterBar!.button2!.amountText!.Content);
        home.Click(popup.startBoosterBar.button2.SceneObject);
        Assert.Equal([BoosterType.ColorBomb], GameEnvironment.Instance!.GetStartBoosters());

        home.Click(popup.playButton!);
        home.StepUntil(() => Transition.IsRunning, "the device check");
        home.WaitForScene("GameScene");
        var scene = SceneObject.FindComponent<GameScene>()!;
        home.Host.RunUntil(() => scene.gameStarted, 900);
        home.Host.AdvanceSeconds(3f);

        Assert.Equal(Level, scene.gameBoard.level!.id);
        Assert.Single(scene.gameBoard.tiles, t => t is not null && t && t.GetComponent<ColorBomb>() is not null);
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_1"));
        Assert.Equal(1, home.Requests("/validateDeviceId"));

        // Leaving the level costs a life; the lose popup's map leads back home, where the lives
        // bar counts down to the next life and is full again once it is due.
        // The server's record follows the life taken; home logs in again on arrival.
        home.Server.Route("/login", Reply.Json(HomeHost.LoginReply.Replace("NEXT", "57", StringComparison.Ordinal).Replace("\"num_lives\":5", "\"num_lives\":4", StringComparison.Ordinal)));
        home.Back();
        home.Host.AdvanceSeconds(0.5f);
        home.Click(Child(home.Top<InGameSettingsPopup>()!, "ExitButton"));
        home.Host.AdvanceSeconds(0.6f);
        home.Click(Child(home.Top<ExitGamePopup>()!, "ExitButton"));
        home.Host.AdvanceSeconds(0.6f);
        Assert.Equal(4, ZyPrefs.GetInt("num_lives"));
        home.Click(Child(home.Top<LosePopup>()!, "MapButton"));
        home.WaitForScene("LevelScene");
        home.Back();
        home.WaitForScene("HomeScene");
        home.Host.AdvanceSeconds(1f);
        var bar = SceneObject.FindComponent<Brindle.Economy.BuyLivesBar>()!;
        Assert.Equal("4", bar.numLivesText!.Content);
        Assert.Matches("^(30:00|29:5[0-9])$", bar.timeToNextLifeText!.Content);

        // The window loses focus for half an hour; the resume counts the time away.
        home.Host.InputSource.SetFocus(false);
        home.Host.Step();
        home.Clock.Advance(TimeSpan.FromMinutes(30));
        home.Host.InputSource.SetFocus(true);
        home.Host.AdvanceSeconds(1f);
        Assert.Equal("5", bar.numLivesText.Content);
        Assert.Equal("Full", bar.timeToNextLifeText.Content);
        Assert.Empty(home.Errors);
    }

    private static SceneObject Child(Popup? popup, string name)
    {
        Assert.NotNull(popup);
        return popup.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject).First(o => o.Name == name);
    }
}
