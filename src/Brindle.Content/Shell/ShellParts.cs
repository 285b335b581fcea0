/*
 * Builds in code the scene objects that the HUD and popup builders have in common. A builder
 * creates rectangles through Ui, adds the game component, stores the child objects in that
 * component's fields and returns it ready wired. The shared state is two animator controllers,
 * made on first use and handed to the animators that Frame and Bounce add. Child names are part of
 * the contract: the popup clips find the window by the path "Frame", and the store's builders look
 * up "TitleBand/Title".
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>The parts the HUD and the popups share: popup frames with their animations, goal elements and booster buttons.</summary>
internal static class ShellParts
{
    /// <summary>How long a popup's "Close" state lasts (the popup goes 0.5 s after it starts).</summary>
    public const float CloseTime = 0.3f;

    /// <summary>
    /// Built when the first popup is framed and shared from then on, so changing it at run time
    /// would affect the other popups too.
    /// </summary>
    private static readonly Lazy<AnimatorController> PopupController = new(BuildPopupController);

    private static readonly Lazy<AnimatorController> BounceController = new(BuildBounceController);

    /// <summary>
    /// A popup's root (a rectangle over the whole canvas carrying <typeparamref name="T"/> and its
    /// animator) with its framed window "Frame" of the given size, and a title at the top of it.
    /// </summary>
    public static T Frame<T>(string name, Transform? parent, Vector2 size, string title, out RectTransform frame, Color? tint = null) where T : Popup
    {
        // Anchors at the parent's two corners with zero offsets make the root follow its parent's
        // size, also when a template built with no parent is placed later.
        var root = RectTransform.Create(name, parent);
        root.SceneObject.Layer = LayerMask.UI;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.OffsetMin = Vector2.Zero;
        root.OffsetMax = Vector2.Zero;
        // The name must stay "Frame": both popup clips scale the child at that path, so the window
        // grows and shrinks while the root keeps covering the canvas.
        frame = Ui.At("Frame", root, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Ui.Picture(frame, ShellArt.Panel, tint ?? Ui.Cream, sliced: true, raycast: true);
        // Hangs 10 units below the frame's top and 20 in from either side: a frame 1000 wide gets
        // a band 960 by 130. Keep the names "TitleBand" and "Title", by which the title is found
        // later.
        var band = Ui.At("TitleBand", frame, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(size.x - 40f, 130f), new Vector2(0.5f, 1f));
        Ui.Picture(band, ShellArt.Panel, Ui.Pink, sliced: true);
        Ui.Label(Ui.Fill("Title", band), title, 68, Color.White);
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = PopupController.Value;
        return root.SceneObject.AddComponent<T>();
    }

    /// <summary>An element of the goal panel: picture, amount, and the tick and cross that replace the amount at the end.</summary>
    public static GoalUiElement GoalElement(string name, Transform parent, float size)
    {
        // The parts scale with size. For 120 the root is 120 by 156, the picture takes the top 120
        // and the amount the bottom 50.4, overlapping the picture by 14.4. The font size is cut to
        // a whole number: 43.2 becomes 43.
        var root = Ui.At(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size * 1.3f));
        var element = root.SceneObject.AddComponent<GoalUiElement>();
        var picture = Ui.At("Image", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 1f));
        element.image = Ui.Picture(picture, null, Color.White);
        var amount = Ui.At("Amount", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size * 1.4f, size * 0.42f), new Vector2(0.5f, 0f));
        element.amountText = Ui.Label(amount, "0", (int)(size * 0.36f), Color.White);
        element.amountText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.2f, 0.05f, 0.25f, 1f);
        var tick = Ui.At("Tick", root, new Vector2(0.5f, 0f), new Vector2(0f, size * 0.02f), new Vector2(size * 0.55f, size * 0.55f), new Vector2(0.5f, 0f));
        element.tickImage = Ui.Picture(tick, ShellArt.Tick, Ui.Green);
        var cross = Ui.At("Cross", root, new Vector2(0.5f, 0f), new Vector2(0f, size * 0.02f), new Vector2(size * 0.55f, size * 0.55f), new Vector2(0.5f, 0f));
        element.crossImage = Ui.Picture(cross, ShellArt.Cross, Ui.Red);
        // Tick and cross lie on the same spot over the amount, so both start hidden and the amount
        // alone shows until the goal is decided.
        tick.SceneObject.SetActive(false);
        cross.SceneObject.SetActive(false);
        return element;
    }

    /// <summary>A booster button: a disc with the booster's name, its amount, a "+" when none is left, and the selection ring.</summary>
    public static BuyBoosterButton BoosterButton(Transform parent, BoosterType type, Vector2 anchor, Vector2 position, float size, GameScene? scene)
    {
        var rt = Ui.At("Booster" + type, parent, anchor, position, new Vector2(size, size));
        var root = rt.SceneObject;
        var button = root.AddComponent<BuyBoosterButton>();
        button.boosterType = type;
        button.gameScene = scene;
        // The negative inset makes this disc 12 units larger than the face on each side; created
        // before the face, it shows as a ring around it.
        var select = Ui.Fill("Select", rt, -12f);
        Ui.Picture(select, ShellArt.Disc, Ui.Gold);
        button.select = select.SceneObject;
        var face = Ui.Fill("Face", rt);
        // Of the button's pictures this one alone asks for raycasts, so the ring and the corner
        // badges do not widen the area that takes clicks.
        Ui.Picture(face, ShellArt.Disc, FaceColor(type), raycast: true);
        Ui.Label(Ui.Fill("Name", face, size * 0.08f), Caption(type), (int)(size * 0.2f), Color.White);
        button.button = root.AddComponent<Button>();
        button.button.OnClick.AddPersistentListener(button, nameof(BuyBoosterButton.OnButtonPressed));

        // Amount, More and Infinite have the same anchor, offset and size: on a 100-unit button, a
        // 42-unit disc set 12 in from the top right corner. They cover each other, so one at a
        // time may be active, at first the amount.
        var amount = Ui.At("Amount", rt, new Vector2(1f, 1f), new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.42f, size * 0.42f));
        Ui.Picture(amount, ShellArt.Disc, Ui.Plum);
        button.amountText = Ui.Label(Ui.Fill("Text", amount), "0", (int)(size * 0.22f), Color.White);
        button.amountGroup = amount.SceneObject;
        var more = Ui.At("More", rt, new Vector2(1f, 1f), new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.42f, size * 0.42f));
        Ui.Picture(more, ShellArt.Disc, Ui.Green);
        Ui.Label(Ui.Fill("Text", more), "+", (int)(size * 0.3f), Color.White);
        button.moreGroup = more.SceneObject;
        var infinite = Ui.At("Infinite", rt, new Vector2(1f, 1f), new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.42f, size * 0.42f));
        Ui.Picture(infinite, ShellArt.Disc, Ui.Orange);
        Ui.Label(Ui.Fill("Text", infinite), "inf", (int)(size * 0.16f), Color.White);
        button.infiniteIcon = infinite.SceneObject;
        select.SceneObject.SetActive(false);
        more.SceneObject.SetActive(false);
        infinite.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// A masked vertical list inside a popup's frame, inset by <paramref name="offsetMin"/> and
    /// <paramref name="offsetMax"/> over a tinted panel; returns the list, whose object is the view
    /// the row templates go under.
    /// </summary>
    public static ScrollList VerticalList(RectTransform frame, Vector2 offsetMin, Vector2 offsetMax, float panelAlpha, float spacing, int padding)
    {
        // The upper offset counts from the frame's top right corner, so an inset there is
        // negative: (30, 140) and (-30, -150) in a 1000 by 1060 frame leave a view of 940 by 770.
        var view = Ui.Stretch("Scroller", frame, Vector2.Zero, Vector2.One);
        view.OffsetMin = offsetMin;
        view.OffsetMax = offsetMax;
        Ui.Picture(view, ShellArt.Panel, new Color(0.22f, 0.08f, 0.3f, panelAlpha), sliced: true, raycast: true);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view);
        content.SceneObject.Layer = LayerMask.UI;
        scroll.Content = content;
        var list = view.SceneObject.AddComponent<ScrollList>();
        list.Spacing = spacing;
        // Padding goes above the first row and below the last; the sides get none, so a row can
        // use the view's full width.
        list.Padding = new RectOffset(0, 0, padding, padding);
        return list;
    }

    /// <summary>A row over the whole of <paramref name="parent"/> that centres its shown children, 50 units apart.</summary>
    public static RectTransform ButtonRow(RectTransform parent)
    {
        var row = Ui.Fill("Buttons", parent);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 50f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>A small bounce ("Pop", "Happy", "Pressed") for stars, the girl and buttons.</summary>
    public static Animator Bounce(SceneObject obj, string trigger)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = BounceController.Value;
        _ = trigger;
        return animator;
    }

    /// <summary>
    /// Types without an arm of their own, DoublePlane among them, get the last colour. Caption
    /// falls back in the same way to "Plane x2", so a new booster type needs an arm in both or it
    /// passes for the plane.
    /// </summary>
    private static Color FaceColor(BoosterType type) => type switch
    {
        BoosterType.Hammer => new Color(0.85f, 0.45f, 0.2f, 1f),
        BoosterType.CrossHammer => new Color(0.55f, 0.3f, 0.8f, 1f),
        BoosterType.Glove => new Color(0.2f, 0.6f, 0.85f, 1f),
        BoosterType.BombPlusRocket => new Color(0.85f, 0.3f, 0.35f, 1f),
        BoosterType.ColorBomb => new Color(0.3f, 0.3f, 0.35f, 1f),
        _ => new Color(0.25f, 0.65f, 0.5f, 1f),
    };

    private static string Caption(BoosterType type) => type switch
    {
        BoosterType.Hammer => "Hammer",
        BoosterType.CrossHammer => "Cross",
        BoosterType.Glove => "Glove",
        BoosterType.BombPlusRocket => "Bomb+",
        BoosterType.ColorBomb => "Color",
        _ => "Plane x2",
    };

    /// <summary>
    /// No transitions are declared: "Open" plays as the default state, and "Close" is reached when
    /// code plays it by name.
    /// </summary>
    private static AnimatorController BuildPopupController()
    {
        var controller = new AnimatorController("Popup");
        controller.AddState("Open", new AnimationClip("Open", 0.25f).AnimateLocalScale("Frame",
            new Keyframe<Vector3>(0f, new Vector3(0.7f, 0.7f, 1f)),
            new Keyframe<Vector3>(0.17f, new Vector3(1.05f, 1.05f, 1f), Ease.OutQuad),
            new Keyframe<Vector3>(0.25f, Vector3.One, Ease.InOutQuad)));
        // The last key sits at CloseTime, which is also the clip's length, so the shrink to 5%
        // completes as the clip ends. CloseTime must stay above the middle key's 0.08 s.
        controller.AddState("Close", new AnimationClip("Close", CloseTime).AnimateLocalScale("Frame",
            new Keyframe<Vector3>(0f, Vector3.One),
            new Keyframe<Vector3>(0.08f, new Vector3(1.05f, 1.05f, 1f), Ease.OutQuad),
            new Keyframe<Vector3>(CloseTime, new Vector3(0.05f, 0.05f, 1f), Ease.InQuad)));
        controller.SetDefaultState("Open");
        return controller;
    }

    private static AnimatorController BuildBounceController()
    {
        var controller = new AnimatorController("Bounce").AddTrigger("Pop").AddTrigger("Happy").AddTrigger("Pressed");
        // Both keys are 1 and the empty path means the animated object itself, so this state holds
        // it at normal scale; a scale set on it by other code would be overwritten.
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).AnimateLocalScale(string.Empty, new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(1f, Vector3.One)));
        controller.AddState("Bounce", new AnimationClip("Bounce", 0.4f).AnimateLocalScale(string.Empty,
            new Keyframe<Vector3>(0f, Vector3.One),
            new Keyframe<Vector3>(0.15f, new Vector3(1.25f, 1.25f, 1f), Ease.OutQuad),
            new Keyframe<Vector3>(0.4f, Vector3.One, Ease.InOutQuad)));
        controller.SetDefaultState("Idle");
        foreach (var trigger in new[] { "Pop", "Happy", "Pressed" })
        {
            // The three triggers start the same bounce. Allowing a transition to itself lets a
            // second trigger restart a bounce that is still playing.
            controller.AddAnyStateTransition("Bounce").WhenTrigger(trigger).CanTransitionToSelf = true;
        }

        // Returns to rest without a trigger once the clip has played through; otherwise the
        // animator would stay in "Bounce".
        controller.FindState("Bounce")!.AddTransition("Idle").AtExitTime(1f);
        return controller;
    }
}
