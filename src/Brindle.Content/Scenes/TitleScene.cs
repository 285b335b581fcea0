using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;

namespace Brindle.Content.Scenes;

/// <summary>
/// The title scene until the game shell brings its own: the game's name over a candy-coloured
/// gradient and a "Loading" text whose dots cycle.
/// </summary>
internal static class TitleScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "TitleScene";

    /// <summary>The world units one screen is high: 100 pixels per unit at the default 1024-pixel height.</summary>
    public const float ViewHalfHeight = 5.12f;

    /// <summary>The top and bottom colours of the background.</summary>
    public static readonly Color TopColor = new(0.98f, 0.55f, 0.72f, 1f);

    /// <summary>The bottom colour of the background.</summary>
    public static readonly Color BottomColor = new(0.42f, 0.16f, 0.55f, 1f);

    /// <summary>Where the name stands (world units).</summary>
    public static readonly Vector3 TitlePosition = new(0f, 1.2f, 0f);

    /// <summary>The height of the name's line box (world units).</summary>
    public const float TitleSize = 1.35f;

    /// <summary>Where the loading text stands (world units).</summary>
    public static readonly Vector3 LoadingPosition = new(0f, -3.2f, 0f);

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = BottomColor;

        var background = new SceneObject("Background");
        background.Transform.Position = new Vector3(0f, 0f, 5f);
        var backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.Sprite = GradientSprite();
        backgroundRenderer.SortingOrder = -100;
        background.AddComponent<FitToView>();

        var bold = Assets.Load<Font>("Fonts/DejaVuSans-Bold");
        var shadow = new SceneObject("TitleShadow");
        shadow.Transform.Position = TitlePosition + new Vector3(0.06f, -0.08f, 0f);
        var shadowText = shadow.AddComponent<WorldText>();
        shadowText.Text = "Brindle";
        shadowText.Font = bold;
        shadowText.Size = TitleSize;
        shadowText.Color = new Color(0.25f, 0.05f, 0.3f, 0.55f);

        var title = new SceneObject("Title");
        title.Transform.Position = TitlePosition;
        var titleText = title.AddComponent<WorldText>();
        titleText.Text = "Brindle";
        titleText.Font = bold;
        titleText.Size = TitleSize;
        titleText.Color = Color.White;
        titleText.SortingOrder = 1;

        var loading = new SceneObject("LoadingText");
        loading.Transform.Position = LoadingPosition;
        var loadingText = loading.AddComponent<WorldText>();
        loadingText.Size = 0.48f;
        loadingText.Color = new Color(1f, 0.93f, 0.97f, 1f);
        loading.AddComponent<LoadingDots>();
    }

    /// <summary>A vertical gradient drawn in code, 8 pixels wide and 256 high.</summary>
    private static Sprite GradientSprite()
    {
        const int width = 8;
        const int height = 256;
        var texture = new Texture2D(width, height) { Name = "TitleGradient" };
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)(height - 1);
            var c = Color.Lerp(BottomColor, TopColor, t * t * (3f - (2f * t)));
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = c;
            }
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f), 100f);
    }
}
