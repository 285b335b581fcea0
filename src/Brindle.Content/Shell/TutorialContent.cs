using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The tutorial's templates (its two popups, the reward popup and the lesson pictures) and its
/// layer in the level scene: a canvas between the HUD and the popups with the mask shapes, the
/// dark layer they cut, the fingers and the floating message's place.
/// </summary>
internal static class TutorialContent
{
    public const string ArtPath = "Tutorials/Art/";

    /// <summary>The tutorial canvas's sort order: over the HUD (10), under the popups' canvas (20).</summary>
    public const int CanvasOrder = 15;

    public static readonly string[] Lessons = ["MatchThree", "StripedCandy", "DoubleTap", "Hammer", "CrossHammer", "Glove", "StartBoosters"];

    private static readonly Lazy<AnimatorController> FingerController = new(BuildFingerController);

    public static void Register(EngineHost host)
    {
        var resources = host.Resources;
        resources.RegisterTemplate(TutorialManager.TutorialPopupPath, () => BuildTutorialPopup(false));
        resources.RegisterTemplate(TutorialManager.ModelessPopupPath, () => BuildTutorialPopup(true));
        resources.RegisterTemplate(TutorialManager.RewardItemsPopupPath, () => ShopTemplates.BuildRewardItemsPopup(host));
        foreach (var lesson in Lessons)
        {
            var name = lesson;
            resources.RegisterTemplate(TutorialPopup.TemplatesPath + name, () => BuildLesson(name));
        }
    }

    private static Sprite? Art(string name) => Assets.Load<Sprite>(ArtPath + name);

    /// <summary>Builds the tutorial's canvas on the main camera and wires the manager to it.</summary>
    public static void BuildLayer(TutorialManager tutorial, GameScene scene, GameBoard board, Camera camera)
    {
        var obj = new SceneObject("TutorialCanvas") { Layer = LayerMask.UI };
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        canvas.SortingOrder = CanvasOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Scenes.SceneCanvas.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<Brindle.Game.UI.AdjustCanvasToResolution>().canvasType = Brindle.Game.UI.CanvasType.PanelCanvas;

        // Mask shapes first: they cut the dark layer drawn after them.
        var masks = Ui.Fill("Masks", obj.Transform);
        var background = Ui.Picture(Ui.Stretch("Background", obj.Transform, Vector2.Zero, Vector2.One, -60f), null, new Color(0f, 0f, 0f, 0f));
        background.MaskInteraction = MaskInteraction.VisibleOutsideMask;

        var tileMask = Ui.At("TileMask", masks, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        Hole(tileMask, "TileMask");
        tileMask.SceneObject.SetActive(false);
        var boosterMask = Ui.At("BoosterMask", masks, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        Hole(boosterMask, "BoosterMask");
        boosterMask.SceneObject.SetActive(false);
        var movesMask = Ring("MovesMask", masks, new Vector2(300f, 200f));
        var goalMask = Ring("GoalMask", masks, new Vector2(780f, 250f));

        // The floating message stands just above the booster bar, so a booster lesson's lit button stays clear.
        var message = Ui.At("ModelessPopupPosition", obj.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(10f, 10f));

        tutorial.scene = scene;
        tutorial.board = board;
        tutorial.canvas = canvas;
        tutorial.background = background;
        tutorial.maskParent = masks;
        tutorial.tileMaskTemplate = tileMask.SceneObject;
        tutorial.boosterMaskTemplate = boosterMask.SceneObject;
        tutorial.movesMask = movesMask;
        tutorial.goalMask = goalMask;
        tutorial.modelessPopupPosition = message;
        tutorial.fingerSwap = Finger("FingerSwap", obj.Transform);
        tutorial.fingerSingleTap = Finger("FingerSingleTap", obj.Transform);
        tutorial.fingerDoubleTap = Finger("FingerDoubleTap", obj.Transform);
    }

    // A hole in the dark layer. It takes no clicks: the button or cell it lights is pressed through it.
    private static void Hole(RectTransform rt, string art)
    {
        var shape = rt.SceneObject.AddComponent<MaskShape>();
        shape.Sprite = Art(art);
        shape.RaycastTarget = false;
    }

    // A hole over a HUD item with a gold ring inside its edge (inside the hole, so the dark layer leaves it lit).
    private static SceneObject Ring(string name, Transform parent, Vector2 size)
    {
        var rt = Ui.At(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Hole(rt, "TileMask");
        Ui.Picture(Ui.Fill("Ring", rt, 6f), Art("Ring"), Ui.Gold, raycast: false);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    // The finger's tip is at its top left: the pivot stands there, so the tip touches the cell.
    private static SceneObject Finger(string name, Transform parent)
    {
        var rt = Ui.At(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0.2f, 0.95f));
        var hand = Ui.Picture(Ui.Fill("Hand", rt), Art("Finger"), Color.White);
        hand.RaycastTarget = false;
        var animator = rt.SceneObject.AddComponent<Animator>();
        animator.Controller = FingerController.Value;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    private static AnimatorController BuildFingerController()
    {
        var controller = new AnimatorController("TutorialHand");
        controller.AddState("TutorialHandSwap", Press("TutorialHandSwap", 1.5f, 1));
        controller.AddState("TutorialHandSingleClick", Press("TutorialHandSingleClick", 2f, 1));
        controller.AddState("TutorialHandDoubleClick", Press("TutorialHandDoubleClick", 2f, 2));
        controller.SetDefaultState("TutorialHandSingleClick");
        return controller;
    }

    // The hand presses down (shrinks) once or twice at the start of its loop.
    private static AnimationClip Press(string name, float length, int presses)
    {
        var keys = new List<Keyframe<Vector3>> { new(0f, Vector3.One) };
        for (var i = 0; i < presses; i++)
        {
            var t = 0.1f + (i * 0.35f);
            keys.Add(new Keyframe<Vector3>(t + 0.12f, new Vector3(0.82f, 0.82f, 1f), Ease.OutQuad));
            keys.Add(new Keyframe<Vector3>(t + 0.3f, Vector3.One, Ease.OutQuad));
        }

        keys.Add(new Keyframe<Vector3>(length, Vector3.One));
        return new AnimationClip(name, length).AnimateLocalScale("Hand", keys.ToArray());
    }

    private static SceneObject BuildTutorialPopup(bool modeless)
    {
        SceneObject root;
        RectTransform frame;
        TutorialPopup popup;
        if (modeless)
        {
            // A floating panel: no full-screen root, nothing that takes clicks.
            frame = RectTransform.Create("TutorialPopupModeless");
            frame.SceneObject.Layer = LayerMask.UI;
            frame.SizeDelta = new Vector2(900f, 330f);
            Ui.Picture(frame, ShellArt.Panel, Ui.Gold, sliced: true);
            Ui.Picture(Ui.Fill("Face", frame, 7f), ShellArt.Panel, new Color(0.24f, 0.09f, 0.3f, 0.96f), sliced: true);
            popup = frame.SceneObject.AddComponent<TutorialPopup>();
            popup.closeOnTouchOutside = false;
            popup.titleText = Ui.Label(Ui.Stretch("Title", frame, new Vector2(0f, 0.7f), new Vector2(1f, 0.95f), 10f), string.Empty, 54, Ui.Gold);
            popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.05f), new Vector2(1f, 0.72f), 30f), string.Empty, 44, Color.White);
            root = frame.SceneObject;
        }
        else
        {
            popup = ShellParts.Frame<TutorialPopup>("TutorialPopup", null, new Vector2(900f, 900f), string.Empty, out frame);
            popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
            popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.22f), new Vector2(1f, 0.5f), 40f), string.Empty, 46, Ui.Plum);
            Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(TutorialPopup.OnButtonPressed));
            root = popup.SceneObject;
        }

        popup.contentTransform = Ui.At("Content", frame, new Vector2(0.5f, modeless ? 1f : 0.68f), new Vector2(0f, modeless ? 90f : 0f), new Vector2(10f, 10f));
        return root;
    }

    private static SceneObject BuildLesson(string name)
    {
        var rt = RectTransform.Create(name);
        rt.SceneObject.Layer = LayerMask.UI;
        rt.SizeDelta = new Vector2(600f, 240f);
        Ui.Picture(rt, Assets.Load<Sprite>(ArtPath + "Lessons/" + name), Color.White);
        return rt.SceneObject;
    }
}
