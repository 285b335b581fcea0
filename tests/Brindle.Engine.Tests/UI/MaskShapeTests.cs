/*
 * Checks that a sprite mask in the world and a cut-out in a camera-space canvas can share one
 * camera's draw list without affecting each other. The test builds both sets of objects, updates
 * the canvases, collects the camera's commands and finds each object's command by its source. The
 * positions in that list are then compared, since commands must come in the order in which the
 * mask is filled, used, emptied and filled again.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using static Brindle.Engine.Tests.Rendering.RenderFixtures;

namespace Brindle.Engine.Tests.UI;

public sealed class MaskShapeTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 400, screenHeight: 800);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_board_mask_and_a_canvas_cut_out_draw_in_one_pass_each_against_its_own_mask()
    {
        var camera = MakeCamera();
        var boardMask = new SceneObject("boardMask").AddComponent<SpriteMask>();
        boardMask.Sprite = MakeSprite();
        var piece = Renderer("piece", MakeSprite());
        piece.MaskInteraction = MaskInteraction.VisibleInsideMask;

        var canvasObject = new SceneObject("TutorialCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var holes = RectTransform.Create("Holes", canvasObject.Transform);
        var hole = RectTransform.Create("Hole", holes);
        hole.SizeDelta = new Vector2(50f, 50f);
        // The shape sits two levels below the canvas, under Holes, which comes before Dark among
        // the canvas's children; the cut has to be in the mask before the dark layer is tested
        // against it.
        var shape = hole.SceneObject.AddComponent<MaskShape>();
        var dark = RectTransform.Create("Dark", canvasObject.Transform);
        dark.AnchorMin = Vector2.Zero;
        dark.AnchorMax = Vector2.One;
        var darkImage = dark.SceneObject.AddComponent<Image>();
        darkImage.Color = new Color(0f, 0f, 0f, 0.86f);
        darkImage.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        var finger = RectTransform.Create("Finger", canvasObject.Transform);
        finger.SceneObject.AddComponent<Image>();
        Canvas.ForceUpdateCanvases();

        var list = new DrawList();
        RenderWorld.Current.BuildCameraCommands(camera, list);

        var kinds = Enumerable.Range(0, list.Count).Select(i => (list[i].Kind, list[i].Source, list[i].Mask)).ToList();
        var board = kinds.FindIndex(k => ReferenceEquals(k.Source, boardMask));
        var pieceAt = kinds.FindIndex(k => ReferenceEquals(k.Source, piece));
        var clear = kinds.FindIndex(k => k.Kind == DrawCommandKind.ClearMask);
        var cut = kinds.FindIndex(k => ReferenceEquals(k.Source, shape));
        var darkAt = kinds.FindIndex(k => ReferenceEquals(k.Source, darkImage));
        // The finger's Image was not kept in a variable, so its command is recognised by the scene
        // object that owns it.
        var fingerAt = kinds.FindIndex(k => k.Source is Image image && image.SceneObject == finger.SceneObject);

        // The board's mask, its pieces inside it; then the canvas empties the mask, cuts its hole,
        // draws the dark layer outside the hole and the finger over everything.
        Assert.True(board >= 0 && board < pieceAt && pieceAt < clear && clear < cut && cut < darkAt && darkAt < fingerAt, string.Join(", ", kinds));
        Assert.Equal(DrawCommandKind.MaskQuad, kinds[cut].Kind);
        Assert.Equal(MaskInteraction.VisibleInsideMask, kinds[pieceAt].Mask);
        Assert.Equal(MaskInteraction.VisibleOutsideMask, kinds[darkAt].Mask);
        Assert.Equal(MaskInteraction.None, kinds[fingerAt].Mask);
        // P0 and P2 are opposite corners, so half their sum is the centre of the cut.
        var centre = (list[cut].P0 + list[cut].P2) * 0.5f;
        Assert.Equal(hole.Transform.Position.x, centre.x, 3);
        Assert.Equal(hole.Transform.Position.y, centre.y, 3);
        // A quad collapsed to a point would still pass the two centre checks.
        Assert.True(list[cut].P2.x > list[cut].P0.x, "the cut-out has no size");
    }
}
