/*
 * Builds the home screen's popups from code and wires them to their popup classes. There are two
 * ways in: Register hands the engine factories under template paths, while BuildStartGame,
 * BuildSettings and BuildStoreReview can be called with a parent to put a popup straight into a
 * scene. Each builder follows the same path: ShellParts.Frame makes the popup component and its
 * frame, parts are added to the frame, the parts the popup needs at run time are written into its
 * fields, and buttons are bound to popup methods by name. Popups built under a parent come back
 * inactive, while templates come back active. The class keeps no state, so each call builds a new
 * object tree.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The home screen's popups: the level-start popup (one builder for the home scene's own and the
/// template "Popups/StartGamePopup" of the level map), the settings with the login panel, the store
/// review, and the templates of the quit question, the nickname entry and the start-booster
/// lessons' alert.
/// </summary>
internal static class HomePopups
{
    /// <summary>
    /// The key under which Register files the level-start template; code that asks for the popup by
    /// path has to use the same string.
    /// </summary>
    public const string StartGamePopupPath = "Popups/StartGamePopup";

    public const string QuitPopupPath = "Popups/QuitPopup";

    /// <summary>The alert of the start-booster lessons, under "StartBoosterTutorials/Templates/".</summary>
    public const string LessonAlert = "StartBoosterAlert";

    /// <summary>
    /// Ends with a slash because Art appends the bare picture name to it.
    /// </summary>
    public const string ArtPath = "Shell/Home/";

    /// <summary>
    /// Passes builders rather than finished popups, so nothing is built by this method itself. The
    /// paths resolve to these builders only once it has run.
    /// </summary>
    public static void Register(EngineHost host)
    {
        var resources = host.Resources;
        // Needs a lambda because BuildStartGame takes a parent and returns the popup component,
        // while a factory takes nothing and returns the scene object. The null parent also selects
        // the form that stays active.
        resources.RegisterTemplate(StartGamePopupPath, () => BuildStartGame(null).SceneObject);
        resources.RegisterTemplate(QuitPopupPath, BuildQuit);
        resources.RegisterTemplate(NickNameChangePopup.Path, BuildNickNameChange);
        // The key is joined from the popup's template folder and the same constant that names the
        // built object, so changing LessonAlert changes both.
        resources.RegisterTemplate(StartGamePopup.TemplatesPath + LessonAlert, BuildLessonAlert);
    }

    /// <summary>
    /// Gives null when no sprite is found under the path, and leaves that to the caller; LoginArt,
    /// by contrast, throws for a missing picture.
    /// </summary>
    public static Sprite? Art(string name) => Assets.Load<Sprite>(ArtPath + name);

    /// <summary>The level-start popup, hidden; under <paramref name="parent"/> for a scene's own, unparented for the template.</summary>
    public static StartGamePopup BuildStartGame(Transform? parent)
    {
        var popup = ShellParts.Frame<StartGamePopup>("StartGamePopup", parent, new Vector2(920f, 1260f), "Level 1", out var frame);
        // The title is made inside ShellParts.Frame, so it is fetched by its path in the tree.
        // Renaming or moving "TitleBand/Title" there would break this lookup, and the same one in
        // BuildQuit and BuildLessonAlert.
        popup.levelText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        // Handed over separately from the three images, which Star already creates with this same
        // sprite.
        popup.enabledStarSprite = ShellArt.StarOn;
        popup.star1Image = Star(frame, "Star1", -160f, -215f, 110f);
        popup.star2Image = Star(frame, "Star2", 0f, -195f, 130f);
        popup.star3Image = Star(frame, "Star3", 160f, -215f, 110f);

        Ui.Label(Ui.At("GoalsCaption", frame, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 60f)), "Goals", 48, Ui.Plum);
        var row = Ui.At("GoalGroup", frame, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(840f, 208f), new Vector2(0.5f, 1f));
        var grid = row.SceneObject.AddComponent<GridLayoutGroup>();
        // Four goals fit in one row: 4 × 160 plus 3 gaps of 40 is 760, within the width of 840. A
        // fifth would need 960, and the group is only one cell (208) high.
        grid.CellSize = new Vector2(160f, 208f);
        grid.Spacing = new Vector2(40f, 0f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        popup.goalGroup = row.SceneObject;
        // The template hangs under the frame and not under the goal row, so the grid does not give
        // it a cell. It is inactive, so a copy may have to be activated before it shows.
        var template = ShellParts.GoalElement("GoalTemplate", frame, 160f);
        template.amountText!.Color = Ui.Plum;
        template.SceneObject.SetActive(false);
        popup.goalTemplate = template.SceneObject;

        var scoreGroup = Ui.At("ScoreGoal", frame, new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(800f, 80f));
        Ui.Label(Ui.Stretch("Caption", scoreGroup, Vector2.Zero, new Vector2(0.62f, 1f)), "Score to reach:", 44, Ui.Plum);
        popup.scoreGoalAmountText = Ui.Label(Ui.Stretch("Amount", scoreGroup, new Vector2(0.62f, 0f), Vector2.One), "0", 52, Ui.Pink);
        popup.scoreGoalGroup = scoreGroup.SceneObject;
        // This large score display takes up the same area as the goal row, so the two are not
        // meant to be seen together. It starts hidden, while the goal row and the smaller score
        // line start visible.
        var scoreOnly = Ui.At("ScoreOnly", frame, new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(800f, 240f));
        Ui.Label(Ui.Stretch("Caption", scoreOnly, new Vector2(0f, 0.55f), Vector2.One), "Reach a score of", 50, Ui.Plum);
        popup.scoreGoalOnlyItemText = Ui.Label(Ui.Stretch("Amount", scoreOnly, Vector2.Zero, new Vector2(1f, 0.55f)), "0", 96, Ui.Pink);
        popup.scoreGoalOnlyItem = scoreOnly.SceneObject;
        scoreOnly.SceneObject.SetActive(false);

        Ui.Label(Ui.At("BoostersCaption", frame, new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(800f, 60f)), "Start with a booster", 42, Ui.Plum);
        var barRect = Ui.At("StartBoosterBar", frame, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(760f, 190f));
        Ui.Picture(barRect, ShellArt.Panel, new Color(0.36f, 0.13f, 0.42f, 0.12f), sliced: true);
        var bar = barRect.SceneObject.AddComponent<StartBoosterBar>();
        var buttons = ShellParts.ButtonRow(barRect);
        // All three buttons get the same centre anchor and a zero offset, so their spacing is left
        // to the row that holds them. The order matters: button1 to button3 pair with arrow1 to
        // arrow3 below.
        bar.button1 = ShellParts.BoosterButton(buttons, BoosterType.BombPlusRocket, new Vector2(0.5f, 0.5f), Vector2.Zero, 160f, null);
        bar.button2 = ShellParts.BoosterButton(buttons, BoosterType.ColorBomb, new Vector2(0.5f, 0.5f), Vector2.Zero, 160f, null);
        bar.button3 = ShellParts.BoosterButton(buttons, BoosterType.DoublePlane, new Vector2(0.5f, 0.5f), Vector2.Zero, 160f, null);
        popup.startBoosterBar = bar;
        // Each arrow is a child of its booster button, so it moves and hides with that button.
        popup.arrow1 = Arrow(bar.button1.Transform);
        popup.arrow2 = Arrow(bar.button2.Transform);
        popup.arrow3 = Arrow(bar.button3.Transform);

        // The lesson's ring goes over the popup, at the booster's button; it lets clicks through.
        var ring = Ui.At("CircleMaskPanel", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 250f));
        Ui.Picture(ring, Art("Highlight"), Color.White);
        ring.SceneObject.SetActive(false);
        popup.circleMaskPanelTemplate = ring.SceneObject;

        var play = Ui.At("PlayButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(504f, 180f));
        Ui.Picture(play, Art("PlayButton"), Color.White, raycast: true);
        // The handler is bound by method name; nameof keeps that name in step when the method is
        // renamed in code.
        play.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(popup, nameof(StartGamePopup.OnPlayButtonPressed));
        var caption = Ui.Label(Ui.Stretch("Label", play, new Vector2(0f, 0.12f), Vector2.One), "Play", 80, Color.White);
        caption.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.17f, 0.45f, 0.2f, 1f);
        popup.playButton = play.SceneObject;
        // Has the same anchor, offset and size as the play button, so it covers exactly the same
        // place. It takes clicks but has no Button component, so pressing it starts nothing. Keep
        // the two rectangles equal when moving either one.
        var locked = Ui.At("PlayButtonLock", frame, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(504f, 180f));
        Ui.Picture(locked, Art("PlayLocked"), Color.White, raycast: true);
        locked.SceneObject.SetActive(false);
        popup.playButtonLock = locked.SceneObject;

        var hard = Ui.At("HardLevel", frame, new Vector2(0f, 1f), new Vector2(130f, -200f), new Vector2(200f, 80f));
        Ui.Picture(hard, ShellArt.Panel, Ui.Red, sliced: true);
        Ui.Label(Ui.Fill("Text", hard), "HARD", 48, Color.White);
        hard.SceneObject.SetActive(false);
        popup.hardLevelMark = hard.SceneObject;
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(StartGamePopup.OnCloseButtonPressed), 52);

        // The transition sits on the popup's own object, so whatever runs on the popup can find it
        // there; it carries the name of the level scene to open.
        var transition = popup.SceneObject.AddComponent<SceneTransition>();
        transition.scene = HomeScene.LevelSceneName;
        transition.duration = 1f;

        // The scene's own waits hidden; the template stays active, as its copies open at once.
        if (parent is not null)
        {
            popup.SceneObject.SetActive(false);
        }

        return popup;
    }

    /// <summary>The settings with the login panel, hidden under <paramref name="parent"/>.</summary>
    public static SettingsPopup BuildSettings(Transform parent)
    {
        // Built under a hidden holder, so no part of it is created before its fields are set.
        var holder = new SceneObject("Holder");
        // Must come before the popup is made: a child of an inactive object is itself inactive in
        // the tree, whatever its own flag says.
        holder.SetActive(false);
        var popup = ShellParts.Frame<SettingsPopup>("SettingsPopup", holder.Transform, new Vector2(920f, 1500f), "Settings", out var frame);

        popup.musicToggle = Switch(frame, "MusicToggle", "Music", -220f, popup, nameof(SettingsPopup.OnMusicToggleValueChanged));
        popup.soundToggle = Switch(frame, "SoundToggle", "Sound", -340f, popup, nameof(SettingsPopup.OnSoundToggleValueChanged));

        var account = Ui.At("LoginPanel", frame, new Vector2(0.5f, 1f), new Vector2(0f, -640f), new Vector2(840f, 500f));
        Ui.Picture(account, ShellArt.Panel, new Color(0.36f, 0.13f, 0.42f, 0.1f), sliced: true);
        var panel = account.SceneObject.AddComponent<LoginPanel>();
        // The panel gets a reference back to the popup that contains it, so the two have to be
        // built together.
        panel.settingsPopup = popup;
        panel.userIdText = Ui.Label("UserId", account, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(780f, 60f), "Not Loggined", 42, Ui.Plum);
        panel.nickNameText = Ui.Label("NickName", account, new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(780f, 60f), "Not Loggined", 42, Ui.Plum);
        // Login and logout share one position (230), so only one of them should show at a time.
        // The nickname button sits 140 lower, which leaves a gap of 20 between buttons 120 high.
        panel.facebookLoginButton = LoginArt(account, "FacebookLoginButton", 230f, "SocialLoginButton");
        panel.facebookLogoutButton = LoginArt(account, "FacebookLogoutButton", 230f, "LogoutButton");
        panel.changeNickNameButton = LoginArt(account, "ChangeNickNameButton", 90f, "ChangeNicknameButton");

        var links = Ui.At("Links", frame, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(840f, 300f));
        var grid = links.SceneObject.AddComponent<GridLayoutGroup>();
        // The grid is sized for the six buttons below: two columns take 2 × 400 + 30 = 830 of 840,
        // and three rows take 3 × 86 + 2 × 20 = 298 of 300. A seventh button would start a fourth
        // row and need 404, so the panel would have to grow. The buttons' own zero offsets do not
        // matter, as the grid places them.
        grid.CellSize = new Vector2(400f, 86f);
        grid.Spacing = new Vector2(30f, 20f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        popup.termsOfServiceButton = Ui.Button("TermsButton", links, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 86f), "Terms", Ui.Orange, popup, nameof(SettingsPopup.OnTermsOfServiceButtonPressed), 40);
        popup.privacyPolicyButton = Ui.Button("PrivacyButton", links, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 86f), "Privacy", Ui.Orange, popup, nameof(SettingsPopup.OnPrivacyPolicyButtonPressed), 40);
        Ui.Button("MoreGamesButton", links, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 86f), "More games", Ui.Orange, popup, nameof(SettingsPopup.OnMoreGamesButtonPressed), 40);
        Ui.Button("ResetButton", links, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 86f), "Reset progress", Ui.Red, popup, nameof(SettingsPopup.OnResetProgressButtonPressed), 38);
        Ui.Button("HelpButton", links, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 86f), "Help", Ui.Pink, popup, nameof(SettingsPopup.OnHelpButtonPressed), 40);
        Ui.Button("InfoButton", links, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 86f), "About", Ui.Pink, popup, nameof(SettingsPopup.OnInfoButtonPressed), 40);
        Ui.Button("SaveButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(400f, 130f), "Save", Ui.Green, popup, nameof(SettingsPopup.OnSaveButtonPressed));
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(SettingsPopup.OnCloseButtonPressed), 52);
        // These three steps depend on their order. The popup is switched off while still under the
        // hidden holder, otherwise it would become active on reaching an active parent. It is
        // moved out before the holder is destroyed, because destroying the holder takes its
        // children with it. The false argument keeps the local placement, so the popup is laid out
        // relative to its new parent.
        popup.SceneObject.SetActive(false);
        popup.Transform.SetParent(parent, false);
        EngineObject.Destroy(holder);
        return popup;
    }

    /// <summary>The invitation to rate the game, hidden under <paramref name="parent"/>.</summary>
    public static StoreReviewPopup BuildStoreReview(Transform parent)
    {
        // Built directly under the parent, without the hidden holder that BuildSettings uses, and
        // switched off only once everything is wired.
        var popup = ShellParts.Frame<StoreReviewPopup>("StoreReviewPopup", parent, new Vector2(860f, 760f), "Enjoying Brindle?", out var frame);
        var stars = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            // The stars are spread evenly around the centre: x runs -280, -140, 0, 140, 280 for i
            // from 0 to 4, with 20 between stars 120 wide. The names count from 1, so i = 0 gives
            // "Star1".
            stars.Add(Star(frame, "Star" + (i + 1), -280f + (i * 140f), -250f, 120f).SceneObject);
        }

        // The list is filled from left to right, so the index in the popup's stars follows the
        // order on screen.
        popup.stars = [.. stars];
        Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.3f), new Vector2(1f, 0.58f), 40f), "Please rate the game\nin the store!", 46, Ui.Plum);
        Ui.Button("RateButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(400f, 130f), "Rate", Ui.Green, popup, nameof(StoreReviewPopup.OnRateButtonPressed));
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(StoreReviewPopup.OnCloseButtonPressed), 52);
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Used as a template factory, so it has no parent and leaves the popup active. The title and
    /// body are kept in fields, so the texts given here are only the starting ones.
    /// </summary>
    private static SceneObject BuildQuit()
    {
        var popup = ShellParts.Frame<QuitPopup>("QuitPopup", null, new Vector2(860f, 620f), "Quit", out var frame);
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.3f), new Vector2(1f, 0.78f), 40f), "Do you want to quit the game?", 46, Ui.Plum);
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(QuitPopup.OnButtonPressed));
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(QuitPopup.OnCloseButtonPressed), 52);
        return popup.SceneObject;
    }

    private static SceneObject BuildNickNameChange()
    {
        var popup = ShellParts.Frame<NickNameChangePopup>("NickNameChangePopup", null, new Vector2(860f, 620f), "Nickname", out var frame);
        var box = Ui.At("NickNameInput", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(700f, 110f));
        // The box needs raycast: true so that a press on it can reach the input field on the same
        // object.
        Ui.Picture(box, ShellArt.Panel, Color.White, sliced: true, raycast: true);
        var input = box.SceneObject.AddComponent<InputField>();
        // The typed text and the hint fill the same box with the same inset, size and alignment,
        // so the first typed letter appears where the hint began. Change them together.
        input.TextComponent = Ui.Label(Ui.Fill("Text", box, 20f), string.Empty, 48, Ui.Plum, TextAnchor.MiddleLeft);
        var hint = Ui.Label(Ui.Fill("Placeholder", box, 20f), "New nickname", 48, new Color(0.36f, 0.13f, 0.42f, 0.4f), TextAnchor.MiddleLeft);
        input.Placeholder = hint;
        // Input stops at 20 characters here; the popup reads the entry through nickNameInputField,
        // as the OK button passes no text.
        input.CharacterLimit = 20;
        popup.nickNameInputField = input;
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(NickNameChangePopup.OnOkButtonPressed));
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(NickNameChangePopup.OnCloseButtonPressed), 52);
        return popup.SceneObject;
    }

    // The lessons' alert: an alert with the start-booster picture over its text.
    private static SceneObject BuildLessonAlert()
    {
        // The title and body start empty because the lesson supplies both through titleText and
        // bodyText.
        var popup = ShellParts.Frame<AlertPopup>(LessonAlert, null, new Vector2(860f, 820f), string.Empty, out var frame);
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        var picture = Ui.At("Picture", frame, new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(600f, 240f));
        Ui.Picture(picture, Assets.Load<Sprite>(TutorialContent.ArtPath + "Lessons/StartBoosters"), Color.White);
        popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.22f), new Vector2(1f, 0.5f), 40f), string.Empty, 44, Ui.Plum);
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(AlertPopup.OnButtonPressed));
        // Unlike the close buttons of the other popups, this one is also kept in a field, as a
        // scene object, so the alert can show or hide it.
        popup.closeXButton = Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(AlertPopup.OnCloseButtonPressed), 52).SceneObject;
        return popup.SceneObject;
    }

    /// <summary>
    /// The anchor is the middle of the frame's top edge, so x = 0 is the centre and a negative y
    /// goes down. Callers keep either the image, to change its sprite, or its scene object.
    /// </summary>
    private static Image Star(RectTransform frame, string name, float x, float y, float size) =>
        Ui.Picture(Ui.At(name, frame, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(size, size)), ShellArt.StarOn, Color.White);

    // The arrow stands over its booster button and points down at it.
    private static SceneObject Arrow(Transform button)
    {
        var rt = Ui.At("Arrow", button, new Vector2(0.5f, 1f), new Vector2(0f, 90f), new Vector2(90f, 120f));
        Ui.Picture(rt, Art("Arrow"), Color.White);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>
    /// Builds one settings row: the caption takes the left 60 percent and the switch is anchored to
    /// the right edge. The method name must be a method of SettingsPopup that accepts the toggle's
    /// change event, as it is bound by name.
    /// </summary>
    private static Toggle Switch(RectTransform frame, string name, string caption, float y, SettingsPopup popup, string method)
    {
        var row = Ui.At(name, frame, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 100f));
        Ui.Label(Ui.Stretch("Caption", row, Vector2.Zero, new Vector2(0.6f, 1f)), caption, 52, Ui.Plum, TextAnchor.MiddleLeft);
        var track = Ui.At("Switch", row, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(200f, 100f));
        Ui.Picture(track, Art("SwitchOff"), Color.White, raycast: true);
        // The "on" picture lies over the whole "off" track and is the toggle's graphic, so the
        // toggle only shows or hides it and the track appears when it is off. The Toggle sits on
        // the track, so pressing the caption does nothing.
        var on = Ui.Picture(Ui.Fill("On", track), Art("SwitchOn"), Color.White);
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = on;
        toggle.OnValueChanged.AddPersistentListener(popup, method);
        return toggle;
    }

    private static Button LoginArt(RectTransform parent, string name, float y, string picture)
    {
        // No target or method is given, so the button does nothing by itself; LoginPanel receives
        // it in a field. The empty caption leaves the words to the picture, and white leaves its
        // colours untinted.
        var button = Ui.Button(name, parent, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 120f), string.Empty, Color.White, null, string.Empty);
        var image = button.GetComponent<Image>()!;
        // Stops the build with the path in the message, so a missing picture shows up at once
        // instead of as a blank button.
        image.Sprite = Assets.Load<Sprite>("Shell/Login/" + picture)
            ?? throw new InvalidOperationException("The picture \"Shell/Login/" + picture + "\" is missing from the resources.");
        // Draws the picture as a whole, without nine-slice borders, since it is a finished button
        // and not a stretchable panel.
        image.Type = ImageType.Simple;
        return button;
    }
}
