/*
 * Builds the level map as one inactive template row plus a scrolling list, instead of laying out
 * each world by hand. Build creates the managers, camera and canvas, then BuildList makes the
 * scroll view and, through BuildCell and BuildLevelButton, the template. The LevelScene component
 * receives the list, the template and the row height, and is activated only after everything else
 * is in place. Row and button geometry comes from LevelMapLayout, so the template and the list
 * agree on sizes.
 */
using Brindle.Content.Shell;
using Brindle.Engine.Animation;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.UI;
using Brindle.Shell;

namespace Brindle.Content.Scenes;

/// <summary>
/// The level map "LevelScene": a vertical list of the worlds, the first at the bottom, each its
/// map section with twenty level buttons along the path; the back button to the home screen at
/// the top left, and the map's music.
/// </summary>
internal static class LevelSceneContent
{
    public const string Name = "LevelScene";

    // The shine behind the level to play turns slowly, for as long as it shows.
    private static readonly Lazy<AnimatorController> ShineController = new(static () =>
    {
        // One turn of 360 degrees in 8 seconds is 45 degrees a second on average. The last key is
        // the same pose as the first, so the loop has no visible jump. The controller is made on
        // first use and shared by the shines.
        var controller = new AnimatorController("Shine");
        controller.AddState("Turn", new AnimationClip("Turn", 8f, loop: true).AnimateLocalRotation(string.Empty,
            new Keyframe<Vector3>(0f, Vector3.Zero),
            new Keyframe<Vector3>(8f, new Vector3(0f, 0f, -360f))));
        return controller;
    });

    public static void Build()
    {
        // The loader (and the sound manager) first: the scene base finds the manager when created.
        Board.BoardRig.EnsureManagers();
        AdContent.AddManager();
        var camera = SceneCanvas.MainCamera(new Color(0.36f, 0.16f, 0.48f, 1f));
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneCanvas.Make("Canvas", camera, 0, CanvasType.PanelCanvas);

        var sceneObject = new SceneObject("LevelScene");
        // Inactive until the end of Build, so the scene doesn't start before its list, template
        // and back button are assigned.
        sceneObject.SetActive(false);
        sceneObject.AddComponent<LevelSceneKeyHandler>();
        var scene = sceneObject.AddComponent<LevelScene>();
        scene.canvas = canvas;

        // Wider screens show the purple of the camera beside the map column.
        var list = BuildList(canvas.Transform, out var template);
        scene.scroller = list;
        scene.cellTemplate = template;
        // Has to equal the height BuildCell gives the template; otherwise rows would overlap or
        // leave gaps.
        scene.cellViewSize = LevelMapLayout.CellHeight;

        scene.backButton = BuildBackButton(canvas.Transform);
        if (GameBoard.developerMode)
        {
            BuildCheatControl(canvas.Transform, scene);
        }

        BuildMusic();
        AccountSceneParts.AddRelogin();
        // The list, music and re-login object all exist by now, so the scene can start.
        sceneObject.SetActive(true);
    }

    private static ScrollList BuildList(Transform parent, out LevelMapCell template)
    {
        var view = RectTransform.Create("MapScroller", parent);
        view.SceneObject.Layer = LayerMask.UI;
        // Anchored over the full height but to a single point across, so SizeDelta means a fixed
        // width and no extra height: the column is as tall as the canvas, whatever its shape.
        view.AnchorMin = new Vector2(0.5f, 0f);
        view.AnchorMax = new Vector2(0.5f, 1f);
        view.Pivot = new Vector2(0.5f, 0.5f);
        view.SizeDelta = new Vector2(LevelMapLayout.Width, 0f);
        view.AnchoredPosition = Vector2.Zero;

        // A clear image takes the drags of the whole column.
        Ui.Picture(view, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        // Clips rows that reach past the column, and the clamped movement below stops the drag at
        // the ends of the list.
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = RectTransform.Create("Content", view);
        content.SceneObject.Layer = LayerMask.UI;
        scroll.Content = content;
        var list = view.SceneObject.AddComponent<ScrollList>();
        list.ScrollDirection = ScrollDirection.Vertical;

        // The template is a child of the view, not of Content, so it doesn't count as a row of the
        // list. It is switched off so that it isn't drawn.
        template = BuildCell(view);
        template.SceneObject.SetActive(false);
        return list;
    }

    /// <summary>A world's row: its section picture, its name and the twenty buttons along the path.</summary>
    private static LevelMapCell BuildCell(Transform parent)
    {
        var root = Ui.At("WorldCell", parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(LevelMapLayout.Width, LevelMapLayout.CellHeight), new Vector2(0.5f, 1f));
        var cell = root.SceneObject.AddComponent<LevelMapCell>();
        cell.background = Ui.Picture(Ui.Fill("Section", root), null, Color.White);
        // Indexed directly by world id, hence one entry more than there are worlds. With 3 worlds
        // the array has 4 entries: the general background at 0 and sections at 1 to 3. An entry
        // may be null if its picture isn't found.
        var sections = new Sprite?[LevelMapLayout.Worlds + 1];
        sections[0] = Assets.Load<Sprite>("BackgroundImages/Background0");
        for (var id = 1; id < sections.Length; id++)
        {
            sections[id] = MapArt.Section(id);
        }

        cell.sectionSprites = sections;
        var nameBand = Ui.At("WorldNameBand", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(620f, 90f), new Vector2(0.5f, 0f));
        Ui.Picture(nameBand, ShellArt.Panel, Ui.HudTint, sliced: true);
        cell.worldName = Ui.Label(Ui.Fill("WorldName", nameBand, 6f), string.Empty, 48, Ui.Gold);

        // The top button first: each button's stars then draw over the one above it, not under.
        var buttons = new LevelButton[LevelMapLayout.LevelsPerWorld];
        // Only the creation order runs backwards. Each button still lands at its own slot, so
        // buttons[0] is the lowest number.
        for (var i = buttons.Length - 1; i >= 0; i--)
        {
            buttons[i] = BuildLevelButton(root, i);
        }

        cell.buttons = buttons;
        return cell;
    }

    private static LevelButton BuildLevelButton(Transform cell, int slot)
    {
        var size = LevelMapLayout.ButtonSize;
        // Slots count from 0 but names and numbers from 1: slot 0 becomes LevelButton1. The
        // invariant culture keeps the name the same on every device.
        var rt = Ui.At("LevelButton" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cell, new Vector2(0.5f, 0f), LevelMapLayout.ButtonPosition(slot), new Vector2(size, size));
        var button = rt.SceneObject.AddComponent<LevelButton>();
        button.numLevel = slot + 1;
        button.currentButtonSprite = MapArt.Get("ButtonCurrent");
        button.playedButtonSprite = MapArt.Get("ButtonPlayed");
        button.lockedButtonSprite = MapArt.Get("ButtonLocked");
        button.yellowStarSprite = MapArt.Get("StarYellow");

        // Made before the face, so it draws behind it; at 1.9 times the button's size it shows as
        // a rim around it.
        var shine = Ui.At("Shine", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 1.9f, size * 1.9f));
        Ui.Picture(shine, MapArt.Get("Shine"), Color.White);
        shine.SceneObject.AddComponent<Animator>().Controller = ShineController.Value;
        button.shineAnimation = shine.SceneObject;

        var face = Ui.Fill("Face", rt);
        // The face is the click target, and its click goes to this slot's LevelButton, not to the
        // scene.
        button.buttonImage = Ui.Picture(face, button.lockedButtonSprite, Color.White, raycast: true);
        var click = face.SceneObject.AddComponent<Button>();
        click.OnClick.AddPersistentListener(button, nameof(LevelButton.OnButtonPressed));
        // The two numbers lie exactly on top of each other in different colours; LevelButton holds
        // both.
        button.numLevelTextBlue = Ui.Label(Ui.Fill("NumberBlue", rt, 8f), "1", 52, new Color(0.1f, 0.22f, 0.55f, 1f));
        button.numLevelTextPink = Ui.Label(Ui.Fill("NumberPink", rt, 8f), "1", 52, new Color(0.55f, 0.08f, 0.3f, 1f));

        // For a size of 100 the stars are 38 wide, centred at -36, 0 and 36. The outer two sit 50
        // above the centre and the middle one 62, which forms a shallow arc with neighbours
        // overlapping by 2 across.
        var star = size * 0.38f;
        button.star1 = Star(rt, "Star1", new Vector2(-size * 0.36f, size * 0.5f), star);
        button.star2 = Star(rt, "Star2", new Vector2(0f, size * 0.62f), star);
        button.star3 = Star(rt, "Star3", new Vector2(size * 0.36f, size * 0.5f), star);
        return button;
    }

    /// <summary>
    /// Starts with the unlit picture; the lit one is held by the LevelButton as yellowStarSprite.
    /// </summary>
    private static SceneObject Star(Transform parent, string name, Vector2 position, float size)
    {
        var rt = Ui.At(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        Ui.Picture(rt, ShellArt.StarOff, Color.White);
        return rt.SceneObject;
    }

    private static AnimatedButton BuildBackButton(Transform parent)
    {
        var rt = Ui.At("BackButton", parent, new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(150f, 150f));
        Ui.Picture(rt, ShellArt.ButtonFace, Ui.Pink, sliced: true, raycast: true);
        Ui.Label(Ui.Fill("Label", rt), "<", 84, Color.White);
        // The transition sits on the button's own object and is the target of its click. Its scene
        // name comes from HomeSceneContent, so the two can't drift apart.
        var transition = rt.SceneObject.AddComponent<SceneTransition>();
        transition.scene = HomeSceneContent.Name;
        transition.duration = 1f;
        var button = rt.SceneObject.AddComponent<AnimatedButton>();
        button.onClick.AddPersistentListener(transition, nameof(SceneTransition.PerformTransition));
        return button;
    }

    // The developer's next-level control: a number field and a button.
    private static void BuildCheatControl(Transform parent, LevelScene scene)
    {
        var box = Ui.At("SetLevelInput", parent, new Vector2(1f, 1f), new Vector2(-250f, -100f), new Vector2(220f, 110f));
        Ui.Picture(box, ShellArt.Panel, Ui.Cream, sliced: true, raycast: true);
        // The text object takes its name from a LevelScene constant. No reference to the field is
        // handed to the scene here, so keep using that constant.
        var text = Ui.Label(Ui.Fill(LevelScene.SetLevelInputTextName, box, 10f), string.Empty, 52, Ui.Plum);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        Ui.Button("SetLevelButton", parent, new Vector2(1f, 1f), new Vector2(-80f, -100f), new Vector2(110f, 110f), "Go", Ui.Green, scene, nameof(LevelScene.SetCheatLevel), 44);
    }

    private static void BuildMusic()
    {
        var obj = new SceneObject("Sounds/Music/Map");
        // Inactive until the clips are set, so the music component doesn't start with none
        // assigned.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Loop = true;
        var music = obj.AddComponent<BackgroundMusic>();
        // A missing clip gives an empty array, not null or an array holding null, so the map still
        // builds without music.
        music.audioClips = Assets.Load<AudioClip>("Sounds/Music/Map") is { } clip ? [clip] : [];
        obj.SetActive(true);
    }
}
