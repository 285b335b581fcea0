using Brindle.Engine.Core;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Desktop.Tests.UI;

/// <summary>
/// A canvas on the board camera's plane drawn by the real backend into a 256 x 256 frame: a dark
/// panel over the world, a popup on it, and a label with colour tags, checked pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasWindowTests
{
    [DisplayFact]
    public void A_popup_over_a_dark_panel_and_a_label_with_colour_tags_show_where_they_belong()
    {
        using var host = DesktopHost.TryCreate(new DesktopHostOptions { Width = 256, Height = 256, OpenAudio = false, Seed = 1, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") }, out var error)
            ?? throw new InvalidOperationException(error);
        host.Start(null);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1.28f;
        camera.BackgroundColor = Color.Black;

        // The board: green over the whole view, drawn before the canvas of the same camera.
        var board = new Texture2D(4, 4);
        board.FloodFill(0, 0, 4, 4, Color.White);
        var cells = new SceneObject("board").AddComponent<SpriteRenderer>();
        cells.Sprite = Sprite.Create(board, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f / 2.56f);
        cells.Color = new Color(0f, 1f, 0f, 1f);
        cells.SortingLayerName = "UI";
        cells.SortingOrder = 500;

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;

        var panel = Stretched("DarkPanel", canvas.Transform).SceneObject.AddComponent<Image>();
        panel.Color = new Color(0f, 0f, 0f, 0.75f);

        var popup = RectTransform.Create("Popup", canvas.Transform);
        popup.SizeDelta = new Vector2(200f, 100f);
        popup.SceneObject.AddComponent<Image>().Color = Color.White;

        var label = Stretched("Title", popup).SceneObject.AddComponent<Text>();
        label.FontSize = 60;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.Black;
        label.Content = "<color=#FF0000>MM</color><color=#0000FF>MM</color>";

        host.Step();
        host.Step();
        var frame = new Pixels(256, 256, host.Device.ReadFrame());

        // The board shows darkened around the popup, the popup white at its edge.
        Assert.True(Pixels.Near(frame.At(10, 10), new Color(0f, 0.25f, 0f, 1f)), "dark panel over the board: " + frame.At(10, 10));
        Assert.True(Pixels.Near(frame.At(10, 245), new Color(0f, 0.25f, 0f, 1f)), "dark panel at the top: " + frame.At(10, 245));
        Assert.True(Pixels.Bright(frame.At(35, 85)), "popup's lower-left corner: " + frame.At(35, 85));
        Assert.True(Pixels.Bright(frame.At(220, 170)), "popup's upper-right corner: " + frame.At(220, 170));
        Assert.True(Pixels.Near(frame.At(25, 128), new Color(0f, 0.25f, 0f, 1f)), "left of the popup: " + frame.At(25, 128));

        // The label's left half is red, its right half blue, centred on the popup.
        static bool Red(Color32 c) => c.r > 180 && c.g < 90 && c.b < 90;
        static bool Blue(Color32 c) => c.b > 180 && c.r < 90 && c.g < 90;
        Assert.True(frame.Count(40, 105, 128, 150, Red) > 150, "red letters on the left");
        Assert.Equal(0, frame.Count(40, 105, 126, 150, Blue));
        Assert.True(frame.Count(128, 105, 216, 150, Blue) > 150, "blue letters on the right");
        Assert.Equal(0, frame.Count(130, 105, 216, 150, Red));
    }

    private static RectTransform Stretched(string name, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }
}
