using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>A returning player's way from the title to a level with a start booster, by injected clicks only.</summary>
public sealed class HomeFlowTests
{
    // Level 8 offers the colour bomb and has no lesson of its own, so the booster is spent.
    private const int Level = 8;

    [Fact]
    public void A_returning_player_goes_from_the_title_through_home_and_the_start_popup_into_the_level_with_a_colour_bomb_on_the_board()
    {
        using var home = new HomeHost(Level, firstScene: "TitleScene", beforeStart: (_, _) => ZyPrefs.SetInt("num_boosters_1", 3));
        home.WaitForScene("HomeScene");
        home.StepUntil(() => Brindle.Server.LoginSystem.IsLogined, "the login");
        home.Host.Step(3);
        Assert.Equal("8", home.Home.nextLevelText!.Content);
        Assert.Equal("Background1", home.Home.background!.Sprite!.Name);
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
        Assert.Empty(home.Errors);
    }
}
