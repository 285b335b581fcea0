using Brindle.Content.Shell;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.UI;
using Brindle.Shell;

namespace Brindle.Content.Scenes;

/// <summary>
/// The home scene "HomeScene", for now the background of the next level's world, the next
/// level's number and the play button.
/// </summary>
internal static class HomeSceneContent
{
    public const string Name = "HomeScene";

    public static void Build()
    {
        BoardRigManagers();
        var camera = SceneCanvas.MainCamera(new Color(0.36f, 0.16f, 0.48f, 1f));
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneCanvas.Make("Canvas", camera, 0, CanvasType.PanelCanvas);
        canvas.SceneObject.AddComponent<HomeSceneKeyHandler>();

        var sceneObject = new SceneObject("HomeScene");
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<HomeScene>();
        scene.canvas = canvas;
        var transition = sceneObject.AddComponent<SceneTransition>();
        transition.scene = GameSceneContent.Name;
        transition.duration = 1f;

        var backgroundRect = Ui.At("Background", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        scene.background = Ui.Picture(backgroundRect, null, Color.White);
        backgroundRect.SceneObject.AddComponent<UIBackgroundFitter>().resizeType = ZyEngineUtil.ResizeType.FitInBox;

        var panel = Ui.At("NextLevelPanel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(700f, 560f));
        Ui.Picture(panel, ShellArt.Panel, Ui.HudTint, sliced: true);
        Ui.Label(Ui.Stretch("Caption", panel, new Vector2(0f, 0.72f), new Vector2(1f, 0.95f)), "Level", 72, Ui.Gold);
        scene.nextLevelText = Ui.Label(Ui.Stretch("NextLevel", panel, new Vector2(0f, 0.3f), new Vector2(1f, 0.75f)), "1", 180, Color.White);
        Ui.Button("PlayButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(440f, 150f), "Play", Ui.Green, scene, nameof(HomeScene.OnPlayButtonPressed), 72)
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        sceneObject.SetActive(true);
    }

    // The sound manager the level scene also makes; the manager itself comes from the loader.
    private static void BoardRigManagers() => Board.BoardRig.EnsureManagers();
}
