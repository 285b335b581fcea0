/*
 * Plays level 5 in a real window up to the glove lesson and judges the lesson's dark layer by its
 * pixels. The reward popup is dismissed first, since the lesson's mask and layer are awaited only
 * once no popup or panel is open. Two shots of the same scene, one with the layer and one with it
 * made transparent, are then compared rectangle by rectangle. The glove's button must be as bright
 * in both, while the HUD panels and a sample of board cells must lose most of their light. The
 * rectangles come from the engine's own transforms through the main camera, so they follow the
 * layout.
 */
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// Level 5's glove lesson drawn by the real backend, from its shipped script: after the reward,
/// the glove's button shines through the dark layer while the rest of the HUD and the board are dark.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoosterLessonWindowTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void Level_5s_booster_step_lights_the_glove_button_and_leaves_the_rest_of_the_hud_dark()
    {
        var folder = ShotFolder("brindle-glove-lesson-", output);
        using var host = OpenGame(720, 1280, 5);
        RodiviDorerManager.startLastSelectedLevel = 5;
        host.Start(ContentRegistry.GameScene);
        // Looked up again at each call, and it throws if the scene object is missing, so it is
        // only usable after Start.
        GameScene Scene() => SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
        Assert.True(RunUntil(host, () => Scene().gameStarted && Scene().currentPopups.Count > 0 && Scene().currentPopups[^1].GetComponent<RewardItemsPopup>() is not null));
        var scene = Scene();
        var ui = scene.gameUi;
        var glove = new[] { ui.boosterBar!.button1, ui.boosterBar.button2, ui.boosterBar.button3 }.First(b => b!.boosterType == BoosterType.Glove)!;
        Assert.True(glove.infiniteIcon!.ActiveSelf, "the reward's booster is not infinite while its popup is up");
        Frames(host, 30);
        Shot(host, folder, "reward", output);

        scene.currentPopups[^1].GetComponent<RewardItemsPopup>()!.OnButtonPressed();
        var tutorial = scene.gameBoard.tutorialManager;
        // Waits for the fade as well as for the mask: a black layer at alpha 0.85 lets about 15%
        // of the light through, which is below the fifth that the dark check allows.
        Assert.True(RunUntil(host, () => !scene.HasOpenPopup && scene.currentPanels.Count == 0 && tutorial.boosterMask is not null && tutorial.background!.Color.a >= 0.85f));
        Frames(host, 20);
        var lit = Shot(host, folder, "booster", output);

        // The same frame without the dark layer, the finger and the message, for the HUD's own light.
        var dark = tutorial.background!.Color;
        // Only the alpha changes and the layer stays active, so the lesson keeps its state and the
        // saved colour can be put back afterwards.
        tutorial.background.Color = new Color(dark.r, dark.g, dark.b, 0f);
        tutorial.fingerSingleTap!.SetActive(false);
        tutorial.modelessPopup?.SetActive(false);
        Frames(host, 1);
        var plain = Shot(host, folder, "plain", output);
        tutorial.background.Color = dark;
        tutorial.fingerSingleTap.SetActive(true);
        tutorial.modelessPopup?.SetActive(true);
        Frames(host, 1);
        // Taken again so that the lit and plain pixels compared below are one stepped frame apart,
        // which leaves moving parts of the scene little time to differ.
        lit = Shot(host, folder, "booster", output);

        var camera = Camera.Main!;
        var button = ScreenRect(camera, (RectTransform)glove.Transform);
        var fingerRect = ScreenRect(camera, (RectTransform)tutorial.fingerSingleTap.Transform);
        var (cx, cy) = (button.x + (button.width / 2f), button.y + (button.height / 2f));

        // The finger's tip stands on the button's middle; the lower left quarter of the button is clear of the hand.
        var inner = Rect.MinMaxRect(cx - (button.width / 3f), cy - (button.height / 3f), cx, cy);
        Assert.True(Math.Abs(Brightness(lit, inner) - Brightness(plain, inner)) < 10f, "the glove's button is darkened: " + Brightness(lit, inner) + " against " + Brightness(plain, inner));
        // Two black rectangles would pass the comparison above, so the plain shot must also show
        // some light here.
        Assert.True(Brightness(plain, inner) > 40f, "the glove's button is not drawn");
        var fingerAt = camera.WorldToScreenPoint(tutorial.fingerSingleTap.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(fingerAt.x, fingerAt.y), new Vector2(cx, cy)) < button.width / 2f, "the finger is not on the glove's button");
        // Asking for more red than blue leaves out pure white and grey pixels, which would
        // otherwise count as the hand.
        Assert.True(Count(lit, fingerRect, c => c.r > 230 && c.g > 190 && c.b > 160 && c.r > c.b) > 100, "no finger drawn");

        var dimmed = new List<(string Name, Rect Rect)>
        {
            ("moves", ScreenRect(camera, (RectTransform)ui.limitText!.Transform.Parent!)),
            ("score", ScreenRect(camera, (RectTransform)ui.scoreText!.Transform.Parent!)),
            ("goals", ScreenRect(camera, (RectTransform)ui.goalGroup!.Transform.Parent!)),
        };
        var board = scene.gameBoard;
        var quarter = new Vector3(board.tileW / 4f, board.tileH / 4f, 0f);
        // Without a message this is the default rectangle, and the not-null assertion further down
        // then fails the test.
        var message = tutorial.modelessPopup is { } m ? ScreenRect(camera, (RectTransform)m.Transform) : default;
        foreach (var cell in new[] { 0, 5, 20, 27, 40, 47 })
        {
            var a = camera.WorldToScreenPoint(board.GetTilePosition(cell) - quarter);
            var b = camera.WorldToScreenPoint(board.GetTilePosition(cell) + quarter);
            // The two corners are sorted per axis, so the rectangle is valid whichever way the
            // board's axes run on the screen.
            var rect = Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
            // A cell under the message or the finger is left out, because what is drawn there is
            // not the dimmed board.
            if (!rect.Overlaps(message) && !rect.Overlaps(fingerRect))
            {
                dimmed.Add(("cell " + cell, rect));
            }
        }

        foreach (var (name, rect) in dimmed)
        {
            // Lit may be at most a fifth of plain plus one level: with plain at 100, lit may reach
            // 21. The extra 5 keeps a rectangle that is almost black without the layer from
            // failing on rounding.
            Assert.True(Brightness(lit, rect) * 5f <= Brightness(plain, rect) + 5f, name + " " + rect + " is not dark: " + Brightness(lit, rect) + " against " + Brightness(plain, rect));
        }

        // The message names the glove in text over its panel.
        Assert.NotNull(tutorial.modelessPopup);
        var body = tutorial.modelessPopup!.GetComponent<TutorialPopup>()!.bodyText!;
        Assert.True(TwoTones(lit, ScreenRect(camera, (RectTransform)body.Transform)), "the message holds no text");
        // An empty message rectangle would pass this trivially, which is why the popup is checked
        // for null first.
        Assert.False(message.Overlaps(button), "the message covers the glove's button");
    }
}
