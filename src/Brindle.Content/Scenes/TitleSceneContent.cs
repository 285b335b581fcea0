using Brindle.Content.Shell;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.UI;
using Brindle.Shell;

namespace Brindle.Content.Scenes;

/// <summary>The title scene "TitleScene": the title picture over the whole screen and the loading label.</summary>
internal static class TitleSceneContent
{
    public const string Name = "TitleScene";

    /// <summary>The title picture.</summary>
    public const string PicturePath = "Title/TitlePicture";

    /// <summary>The camera's colour, black: wherever it shows, the picture failed to cover the screen.</summary>
    public static readonly Color BackColor = Color.Black;

    public static void Build()
    {
        var camera = SceneCanvas.MainCamera(BackColor);
        var canvas = SceneCanvas.Make("Canvas", camera, 0, CanvasType.UICanvas);
        var picture = Ui.At("TitlePicture", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        Ui.Picture(picture, Assets.Load<Sprite>(PicturePath), Color.White);
        picture.SceneObject.AddComponent<UIBackgroundFitter>().resizeType = ZyEngineUtil.ResizeType.FitInBox;

        var label = Ui.Label(
            Ui.Stretch("LoadingText", canvas.Transform, new Vector2(0f, 0.06f), new Vector2(1f, 0.14f)),
            "Loading.",
            64,
            new Color(1f, 0.95f, 0.98f, 1f));
        label.SupportRichText = true;

        var controller = new SceneObject("TitleScene").AddComponent<TitleScene>();
        controller.loadingText = label;
    }
}
