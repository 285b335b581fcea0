using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Framework;
using Brindle.Match3;
using Brindle.Numeric;

namespace Brindle.Game.Common;

// Fitting the camera to the board, the cell drawings and the board mask.
public partial class GameBoard
{
    public event Action<int, int>? eventResizeScreen;
    public event Action<ScreenOrientation>? eventChangeOrientation;
    public int currentScreenWidth;
    public int currentScreenHeight;
    public ScreenOrientation currentOrientation;
    private float cameraOrthographicSize;
    private Routine? maskRoutine;
    private Sprite? maskSprite;

    /// <summary>The last orthographic size chosen.</summary>
    public float CameraOrthographicSize
    {
        get => cameraOrthographicSize;
        private set => cameraOrthographicSize = value;
    }

    /// <summary>Raises the resize event when the screen's size changed since the last fit.</summary>
    public void CheckScreenResize()
    {
        if (Display.Width != currentScreenWidth || Display.Height != currentScreenHeight)
        {
            EmitEventScreenResize();
        }
    }

    public void EmitEventScreenResize() => eventResizeScreen?.Invoke(Display.Width, Display.Height);

    /// <summary>Fits the camera so that the whole board shows, then records the orientation.</summary>
    public void OnResizeScreen(int screenWidth, int screenHeight)
    {
        if (screenWidth == currentScreenWidth && screenHeight == currentScreenHeight)
        {
            return;
        }

        var resized = currentScreenWidth != 0 || currentScreenHeight != 0;
        currentScreenWidth = Display.Width;
        currentScreenHeight = Display.Height;
        zy.trace("---OnResize--- :", screenWidth, screenHeight);
        var zoom = gameConfig.GetZoomLevel();
        var aspect = screenHeight / (float)screenWidth;
        var reference = RefScreenSize.y / RefScreenSize.x;
        var size = zoom * tileW * (level.width - 1) * MathF.Max(aspect, reference) * 0.5f;
        var minimum = zy.lmap(aspect, reference, 1f, level.height * 9f / 9f, level.height * 10.8f / 9f, true);
        CameraOrthographicSize = zy.clamp(size, minimum, float.MaxValue);
        if (Camera.Main is { } camera)
        {
            camera.OrthographicSize = CameraOrthographicSize;
        }

        CheckOrientation(screenWidth, screenHeight);

        // The mask is a photograph of the board at the old size: take it again.
        if (resized && tileBorders.Count > 0)
        {
            StartMaskCapture();
        }
    }

    /// <summary>Records the orientation (a square screen is landscape) and raises the event when it changed.</summary>
    public void CheckOrientation(int screenWidth, int screenHeight)
    {
        var ratio = (FFloat)screenWidth / (FFloat)screenHeight;
        var orientation = ratio < (FFloat)1.0 ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        if (orientation != currentOrientation)
        {
            currentOrientation = orientation;
            eventChangeOrientation?.Invoke(orientation);
        }
    }

    /// <summary>Places a cell drawing on every cell (holes included) and shows the outline parts each needs.</summary>
    public void CreateTileBorders()
    {
        if (tilePool.tileBorderPool is not { } pool)
        {
            return;
        }

        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var obj = pool.GetObject();
                obj.Transform.Position = GetTilePosition(x, y);
                tileBorders.Add(obj);
                if (obj.GetComponent<TileBorder>() is not { } border)
                {
                    continue;
                }

                var self = IsEmptyTile(x, y);
                var left = IsEmptyTile(x - 1, y);
                var right = IsEmptyTile(x + 1, y);
                var top = IsEmptyTile(x, y - 1);
                var bottom = IsEmptyTile(x, y + 1);
                var leftTop = IsEmptyTile(x - 1, y - 1);
                var rightTop = IsEmptyTile(x + 1, y - 1);
                var leftBottom = IsEmptyTile(x - 1, y + 1);
                var rightBottom = IsEmptyTile(x + 1, y + 1);
                if (!self)
                {
                    Show(border.tile, true);
                    Show(border.left, left);
                    Show(border.right, right);
                    Show(border.top, top);
                    Show(border.bottom, bottom);
                    Show(border.leftTop, left && top && leftTop);
                    Show(border.rightTop, right && top && rightTop);
                    Show(border.leftBottom, left && bottom && leftBottom);
                    Show(border.rightBottom, right && bottom && rightBottom);
                }

                Show(border.leftTop2, !left && !top && leftTop);
                Show(border.rightTop2, !right && !top && rightTop);
                Show(border.leftBottom2, !left && !bottom && leftBottom);
                Show(border.rightBottom2, !right && !bottom && rightBottom);
            }
        }
    }

    private static void Show(SceneObject? part, bool visible)
    {
        if (visible && part is not null)
        {
            part.SetActive(true);
        }
    }

    private void StartMaskCapture()
    {
        if (maskRoutine is not null)
        {
            StopRoutine(maskRoutine);
        }

        maskRoutine = IsActiveAndEnabled ? StartRoutine(CreateBoardMaskImage()) : null;
    }

    /// <summary>Photographs the cell backgrounds at the end of the frame and makes the board mask of them.</summary>
    public IEnumerator CreateBoardMaskImage()
    {
        yield return new WaitFrameEnd();
        maskRoutine = null;
        var camera = Camera.Main;
        if (camera is null || boardMask is null || boardMask.GetComponent<SpriteMask>() is not { } mask)
        {
            yield break;
        }

        foreach (var border in tileBorders)
        {
            border.GetComponent<TileBorder>()?.ShowBorders(false);
        }

        // The photograph is cleared to transparent, not to the camera's opaque backdrop: only the
        // cells may count as inside the mask, or pieces waiting above the board show over the HUD.
        var backdrop = camera.BackgroundColor;
        camera.BackgroundColor = new Color(backdrop.r, backdrop.g, backdrop.b, 0f);
        Sprite sprite;
        try
        {
            sprite = camera.CaptureSprite(LayerMask.GetMask("Default"), 1f);
        }
        finally
        {
            camera.BackgroundColor = backdrop;
        }

        mask.Sprite = sprite;

        // The old photograph's sprite and texture are ours to free once the mask shows the new one.
        CameraExtension.DestroyCapture(ref maskSprite);
        maskSprite = sprite;
        var v = camera.OrthographicSize * 100f / (Display.Height * 0.5f);
        boardMask.Transform.localScaleXYZ(v);

        foreach (var border in tileBorders)
        {
            border.GetComponent<TileBorder>()?.ShowBorders(true);
        }
    }
}
