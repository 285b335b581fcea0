/*
 * Runs a level's scripted tutorial as a chain of turns. LoadLevel reads the script and checks it
 * against the board and its booster bar, so those must be set up first; it then starts the first
 * turn, at once or when a reward popup closes. SetNextTurn clears the last turn's hints, makes the
 * next turn current and shows its message, finger and masks, while the Can... methods answer from
 * currentTurn which moves are allowed. A turn finishes with EndTileInput, which removes the hints
 * without advancing, followed by SetNextTurn; a modal message's closing calls both itself.
 * Floating messages load in a routine that checks the turn again before showing anything.
 */
using System.Collections;
using System.Globalization;
using Brindle.Core;
using Brindle.Data;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Engine.Resources;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Shell;

/// <summary>
/// The scripted tutorial of a level: shows each turn's message, darkens the screen with holes over
/// the cells and HUD items the player may touch, points a finger, and lets the board take only the
/// scripted move. Inactive until the board starts a level that has a script.
/// </summary>
/// <remarks>
/// The dark layer and its holes live on their own canvas between the HUD and the popups' canvas:
/// the mask shapes under <see cref="tileMaskTemplate"/> and the other masks cut holes in
/// <see cref="background"/>, which draws only outside them.
/// </remarks>
public class TutorialManager : Behaviour
{
    /// <summary>The dark layer's alpha during a turn's input.</summary>
    public const float BackgroundAlpha = 0.86f;

    /// <summary>Seconds the dark layer takes to fade in or out.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>
    /// The level number is appended to this, so level 7 reads "Tutorials/7".
    /// </summary>
    public const string TutorialsPath = "Tutorials/";
    public const string TutorialPopupPath = "Popups/TutorialPopup";
    public const string ModelessPopupPath = "Popups/TutorialPopupModeless";
    public const string RewardItemsPopupPath = "Popups/RewardItemsPopup";

    public GameScene scene = null!;
    public GameBoard board = null!;
    public Canvas? canvas;

    /// <summary>The dark full-screen layer.</summary>
    public Image? background;

    public SceneObject? tileMaskTemplate;
    public SceneObject? boosterMaskTemplate;

    /// <summary>Where the masks are made (drawn before the dark layer, so they cut it).</summary>
    public Transform? maskParent;

    public Transform? modelessPopupPosition;
    /// <summary>
    /// The three fingers share fingerTween, so only one is animated at a time. They belong to the
    /// scene: ClearTurn hides them and does not destroy them.
    /// </summary>
    public SceneObject? fingerSwap;
    public SceneObject? fingerSingleTap;
    public SceneObject? fingerDoubleTap;
    /// <summary>
    /// Unlike the tile and booster masks, which are clones destroyed with their turn, this one and
    /// movesMask are single objects that are shown and hidden again.
    /// </summary>
    public SceneObject? goalMask;
    public SceneObject? movesMask;
    public readonly List<SceneObject> tileMasks = new();
    public SceneObject? boosterMask;
    public Tutorial? tutorial;
    /// <summary>
    /// Null before the first turn, during the reward popup and after the last turn. It stays set
    /// after EndTileInput until SetNextTurn replaces it, which is why the end of input is tracked
    /// separately in inputEnded.
    /// </summary>
    public TutorialTurn? currentTurn;
    /// <summary>
    /// Index of the turn to start next, not of the one showing: SetNextTurn advances it as soon as
    /// it has taken a turn, so it is 1 while turn 0 is on screen.
    /// </summary>
    public int turnIdx;
    public SceneObject? modelessPopup;
    public Tween? fingerTween;

    /// <summary>
    /// The endless pulse of movesMask or goalMask. It has no end of its own, so ClearTurn has to
    /// kill it.
    /// </summary>
    private Tween? maskTween;

    // True from the end of the current turn's input until the next turn starts.
    private bool inputEnded;

    private int level;

    /// <summary>
    /// Rewinds the index only; tutorial and currentTurn keep their values until LoadLevel or
    /// SetNextTurn changes them.
    /// </summary>
    protected override void OnEnable() => turnIdx = 0;

    /// <summary>Reads and starts the script of level <paramref name="levelNumber"/>; a script that can't run is logged and the level plays without it.</summary>
    public void LoadLevel(int levelNumber)
    {
        level = levelNumber;
        // A tutorial left halfway may still have masks, a finger or a floating message on screen;
        // they go before the new script is looked at.
        ClearTurn();
        SetBackgroundAlpha(0f);
        turnIdx = 0;
        currentTurn = null;

        // Check runs only if Read returned a script, so fault holds the first problem met by
        // either. With no file, Read gives null and its own fault and Check is skipped; a script
        // with a bad cell is read, but Check's fault turns it into null here.
        var script = Read(levelNumber, out var fault) is { } read && (fault = Check(read)) is null ? read : null;
        if (script is null)
        {
            Log.Error("The tutorial of level " + levelNumber.ToString(CultureInfo.InvariantCulture) + " can't run: " + fault + "; the level plays without it.");
            tutorial = null;
            SceneObject.SetActive(false);
            return;
        }

        tutorial = script;
        if (EngineHost.Current.TryGetService<PlatformServices>() is { } services)
        {
            // Both events are logged when a script starts, not when its last turn ends: level 1
            // marks the beginning and level 11 the completion. A script rejected above logs
            // neither.
            if (levelNumber == 11)
            {
                services.Analytics.LogEvent(AnalyticsNames.EventTutorialComplete);
            }
            else if (levelNumber == 1)
            {
                services.Analytics.LogEvent(AnalyticsNames.EventTutorialBegin);
            }
        }

        if (script.rewardItemsPopup is { } reward)
        {
            // The null-forgiving marks rest on Check, which has already rejected a reward whose
            // booster name is empty or not in the table.
            var booster = DataLoader.Instance!.FindBoosterWithName(reward.itemName!)!;
            scene.OpenPopup<RewardItemsPopup>(RewardItemsPopupPath, popup =>
            {
                popup.SetTitle(reward.title);
                popup.SetText(reward.text);
                popup.AddRewardItem(booster.id, reward.itemAmount)?.SetBoosterInfinite();
                // The first turn waits for this popup to close, so the method returns below
                // without calling SetNextTurn; calling it there too would start a turn under the
                // popup and skip one on closing.
                popup.onClose.AddListener(SetNextTurn);
            });
            board.gameUi.boosterBar?.SetBoosterInfinite((BoosterType)booster.id);
            SoundManager.instance?.PlaySound("RewardItem");
            return;
        }

        if (script.alertPopup is { } alert)
        {
            // No close listener is added, so the introduction holds nothing back: the first turn
            // starts right after this call.
            scene.OpenPopup<TutorialPopup>(TutorialPopupPath, popup => Fill(popup, alert));
        }

        SetNextTurn();
    }

    /// <summary>
    /// In a swap only tileA can be picked up, although CanSwap accepts the pair in either order.
    /// Message-only turns, and no turn at all, answer false.
    /// </summary>
    public bool CanSelectTile(int index) => currentTurn?.tutorialType switch
    {
        SwapTutorial swap => index == swap.tileA,
        DoubleTapTutorial tap => index == tap.tile,
        BoosterTutorial booster => index == booster.tileA,
        _ => false,
    };

    /// <summary>
    /// With tileA 12 and tileB 13, both (12, 13) and (13, 12) pass and (12, 20) does not. A
    /// double-tap turn looks at index1 alone.
    /// </summary>
    public bool CanSwap(int index1, int index2) => currentTurn?.tutorialType switch
    {
        SwapTutorial swap => IsPair(index1, index2, swap.tileA, swap.tileB),
        BoosterTutorial booster => IsPair(index1, index2, booster.tileA, booster.tileB),
        DoubleTapTutorial tap => index1 == tap.tile,
        _ => false,
    };

    public bool CanTouchTwice(int index) => currentTurn?.tutorialType is DoubleTapTutorial tap && tap.tile == index;

    /// <summary>
    /// An exact, case-sensitive match with the name in the script.
    /// </summary>
    public bool CanSelectBoosterButton(string boosterType) => currentTurn?.tutorialType is BoosterTutorial booster && booster.boosterType == boosterType;

    /// <summary>
    /// Row by row, the same numbering as the script's cells: on a board 9 wide, x 4 and y 2 give 4
    /// + 2 * 9 = 22. Nothing is range-checked here.
    /// </summary>
    public int PositionToIndex(int x, int y) => x + (y * board.level.width);

    /// <summary>The scripted move was taken, or the turn's modal message closed: the dark layer and the hints go.</summary>
    public void EndTileInput()
    {
        // Set before anything is cleared, so that a floating message still loading for this turn
        // discards itself instead of appearing late.
        inputEnded = true;
        if (background)
        {
            // The fade-in begun by SetNextTurn may still be running and would pull the alpha back
            // up against this fade-out.
            Tweens.Kill(background!);
            background!.FadeTo(0f, FadeSeconds);
        }

        ClearTurn();
    }

    /// <summary>Starts the next turn; past the last one the tutorial ends and the board's input is free.</summary>
    public void SetNextTurn()
    {
        // A hammer's turn ends without its input phase being closed: its hints go here.
        ClearTurn();
        var script = tutorial;
        // Reached after the last turn, and also when no script is loaded; both switch the whole
        // object off.
        if (script is null || turnIdx >= script.turns.Count)
        {
            SetBackgroundAlpha(0f);
            currentTurn = null;
            SceneObject.SetActive(false);
            return;
        }

        var turn = script.turns[turnIdx];
        currentTurn = turn;
        turnIdx++;
        inputEnded = false;
        if (background)
        {
            Tweens.Kill(background!);
            // Each turn's layer fades in from clear, wherever the previous fade had got to.
            SetBackgroundAlpha(0f);
            background!.FadeTo(BackgroundAlpha, FadeSeconds);
        }

        if (turn.alertPopup is { } alert)
        {
            if (alert.modeless)
            {
                // A floating message does not end its turn; the player's move does. It is loaded
                // in a routine while the finger and masks below show at once.
                StartRoutine(ShowModelessPopup(turn, alert));
            }
            else
            {
                scene.OpenPopup<TutorialPopup>(TutorialPopupPath, popup =>
                {
                    Fill(popup, alert);
                    popup.onClose.AddListener(() =>
                    {
                        // The popup can outlive its turn, for instance if another level was loaded
                        // meanwhile. Without this test its closing would end a turn it does not
                        // belong to.
                        if (currentTurn == turn && this && IsActiveAndEnabled)
                        {
                            EndTileInput();
                            SetNextTurn();
                        }
                    });
                }, darkenBackground: false);
            }
        }

        // A turn with no type matches nothing here and shows only its message. A booster turn
        // lights the button first; its cells wait for EnableBoosterMode.
        switch (turn.tutorialType)
        {
            case SwapTutorial swap:
                ShowSwapFinger(board.GetTilePosition(swap.tileA), board.GetTilePosition(swap.tileB));
                CreateTileMasks();
                break;
            case DoubleTapTutorial tap:
                ShowTapFinger(fingerDoubleTap, board.GetTilePosition(tap.tile), 2f, "TutorialHandDoubleClick");
                CreateTileMasks();
                break;
            case BoosterTutorial booster:
                var position = board.gameUi.GetBoosterPosition(booster.boosterType ?? string.Empty);
                ShowTapFinger(fingerSingleTap, position, 2f, "TutorialHandSingleClick");
                if (boosterMaskTemplate)
                {
                    boosterMask = SceneObject.Clone(boosterMaskTemplate!, maskParent ?? canvas?.Transform, false);
                    boosterMask.SetActive(true);
                    boosterMask.Transform.Position = position;
                }

                break;
            case MovesTutorial:
                ShowMask(movesMask, board.gameUi.GetLimitTextTransform()?.Position);
                break;
            case GoalTutorial:
                ShowMask(goalMask, board.gameUi.goalGroup?.Transform.Position);
                break;
        }
    }

    /// <summary>The turn's booster was pressed (or its glove swap taken): the cells to use it on light up.</summary>
    public void EnableBoosterMode()
    {
        // Second half of a booster turn: the hole over the button and the floating message give
        // way to the cells. The turn stays the same, so turnIdx and currentTurn do not move.
        if (boosterMask)
        {
            Destroy(boosterMask);
        }

        boosterMask = null;
        DestroyModelessPopup();
        CreateTileMasks();
        if (currentTurn?.tutorialType is not BoosterTutorial booster)
        {
            Log.Error("A booster step was asked for in a turn that teaches no booster.");
            return;
        }

        // The glove swaps two cells, so its finger slides from tileA to tileB; for other boosters
        // the finger taps tileA, moving there from the button.
        if (booster.boosterType == "Glove")
        {
            // The finger that pointed at the button would stay there, still, beside the sliding one.
            fingerSingleTap?.SetActive(false);
            ShowSwapFinger(board.GetTilePosition(booster.tileA), board.GetTilePosition(booster.tileB));
        }
        else
        {
            ShowTapFinger(fingerSingleTap, board.GetTilePosition(booster.tileA), 2f, "TutorialHandSingleClick");
        }
    }

    private static bool IsPair(int a, int b, int x, int y) => (a == x && b == y) || (a == y && b == x);

    private static void Fill(TutorialPopup popup, Tutorial.AlertPopup alert)
    {
        popup.SetTitle(alert.title);
        popup.SetText(alert.text);
        popup.SetContent(alert.contentName);
    }

    /// <summary>
    /// Returns either a script with a null fault, or null with a fault that says why. Only a
    /// missing file, malformed JSON and invalid data are turned into faults; other exceptions reach
    /// the caller of LoadLevel.
    /// </summary>
    private static Tutorial? Read(int levelNumber, out string? fault)
    {
        fault = null;
        var path = TutorialsPath + levelNumber.ToString(CultureInfo.InvariantCulture);
        try
        {
            var script = FileUtils.LoadJsonFile<Tutorial>(new ResourceJsonSerializer(), path);
            if (script is null)
            {
                fault = "\"" + path + "\" holds no tutorial";
            }

            return script;
        }
        catch (FileNotFoundException)
        {
            fault = "there is no \"" + path + "\"";
            return null;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            fault = "\"" + path + "\" is malformed (" + e.Message + ")";
            return null;
        }
        catch (InvalidDataException e)
        {
            fault = "\"" + path + "\" can't be read (" + e.Message + ")";
            return null;
        }
    }

    // Whether the script can run on this level: every cell on the board, every booster in the
    // table and the bar, and each turn ended by what it asks for.
    private string? Check(Tutorial script)
    {
        if (script.rewardItemsPopup is { } reward && BoosterFault(reward.itemName, "the reward") is { } rewardFault)
        {
            return rewardFault;
        }

        // Uses the size of the level the board holds now, so that level must be in place before
        // LoadLevel. A 9 by 9 board has 81 cells and accepts indices 0 to 80.
        var cells = board.level.width * board.level.height;
        for (var i = 0; i < script.turns.Count; i++)
        {
            var turn = script.turns[i];
            // Counts from 0 by position in the list; the turn's own index field is not consulted.
            var name = "turn " + i.ToString(CultureInfo.InvariantCulture);
            if (turn is null)
            {
                return name + " is empty";
            }

            // A copy, because the move's cells are added to it for checking. Adding them to
            // openTiles itself would make CreateTileMasks cut holes the script did not ask for.
            var used = new List<int>(turn.openTiles);
            switch (turn.tutorialType)
            {
                case SwapTutorial swap:
                    used.Add(swap.tileA);
                    used.Add(swap.tileB);
                    break;
                case DoubleTapTutorial tap:
                    used.Add(tap.tile);
                    break;
                case BoosterTutorial booster:
                    used.Add(booster.tileA);
                    used.Add(booster.tileB);
                    if (BoosterFault(booster.boosterType, name) is { } boosterFault)
                    {
                        return boosterFault;
                    }

                    break;
            }

            foreach (var cell in used)
            {
                if (cell < 0 || cell >= cells)
                {
                    return name + " names cell " + cell.ToString(CultureInfo.InvariantCulture) + ", outside the level";
                }
            }

            // No message at all counts as not modal. The two tests below leave two valid shapes: a
            // move with a floating message or none, ended by the move, and a turn without a move
            // but with a modal message, ended by closing it.
            var modal = turn.alertPopup is { modeless: false };
            var expectsMove = turn.tutorialType is SwapTutorial or DoubleTapTutorial or BoosterTutorial;
            if (expectsMove && modal)
            {
                return name + " expects a move but has a modal message, whose closing would end it";
            }

            if (!expectsMove && !modal)
            {
                return name + " has no modal message, so nothing can end it";
            }
        }

        return null;
    }

    /// <summary>
    /// Null means the booster is usable. An empty name, or no DataLoader instance, is reported in
    /// the same way as a name missing from the table.
    /// </summary>
    private string? BoosterFault(string? boosterName, string where)
    {
        var info = string.IsNullOrEmpty(boosterName) ? null : DataLoader.Instance?.FindBoosterWithName(boosterName);
        if (info is null)
        {
            return where + " names the booster \"" + boosterName + "\", which the boosters table does not have";
        }

        var bar = board.gameUi.boosterBar;
        // Only buttons active in the hierarchy count, so the bar must already show this level's
        // boosters when the script is checked.
        var inBar = bar is not null && new[] { bar.button1, bar.button2, bar.button3 }.Any(b => b is not null && (int)b.boosterType == info.id && b.SceneObject.ActiveInHierarchy);
        return inBar ? null : where + " names the booster \"" + boosterName + "\", which the level's booster bar does not hold";
    }

    private void SetBackgroundAlpha(float alpha)
    {
        if (background)
        {
            // Only the alpha changes; the layer keeps the tint it was given in the scene.
            var c = background!.Color;
            background.Color = new Color(c.r, c.g, c.b, alpha);
        }
    }

    private void CreateTileMasks()
    {
        if (!tileMaskTemplate || currentTurn is null)
        {
            return;
        }

        var size = CellSize();
        foreach (var index in currentTurn.openTiles)
        {
            var mask = SceneObject.Clone(tileMaskTemplate!, maskParent ?? canvas?.Transform, false);
            // The clone takes over the template's active state, and a template may be kept
            // switched off.
            mask.SetActive(true);
            mask.Transform.Position = board.GetTilePosition(index);
            if (mask.Transform is RectTransform rt && size > 0f)
            {
                // SizeDelta is in the parent's units while the cell size is in world units, so the
                // parent's scale is divided out: a cell 0.9 wide under a scale of 0.01 needs a
                // size of 90. With no known cell size the mask keeps the template's.
                var scale = rt.Parent?.LossyScale.x ?? 1f;
                rt.SizeDelta = new Vector2(size / scale, size / scale);
            }

            tileMasks.Add(mask);
        }
    }

    // One cell in world units: the distance between two neighbouring cells' centres.
    private float CellSize()
    {
        // Cells 0 and 1 are neighbours in a row only if the level is wider than one cell;
        // otherwise the first cells of two rows are measured. A single cell has no neighbour and
        // gives 0, which CreateTileMasks treats as unknown.
        var level = board.level;
        if (level.width > 1)
        {
            return Vector3.Distance(board.GetTilePosition(0), board.GetTilePosition(1));
        }

        return level.height > 1 ? Vector3.Distance(board.GetTilePosition(0), board.GetTilePosition(level.width)) : 0f;
    }

    private void ShowMask(SceneObject? mask, Vector3? position)
    {
        // A HUD item that is absent gives a null position; the turn then runs without its
        // highlight.
        if (!mask || position is null)
        {
            return;
        }

        mask!.SetActive(true);
        mask.Transform.Position = position.Value;
        // Back to full size first, so a pulse cut short earlier does not become the base of the
        // new one.
        mask.Transform.LocalScale = Vector3.One;
        maskTween = mask.Transform.PunchScale(new Vector3(0.25f, 0.25f, 0.25f), 1f, 3, 1f).SetLoops(-1);
    }

    private void ShowSwapFinger(Vector3 from, Vector3 to)
    {
        if (!fingerSwap)
        {
            return;
        }

        var finger = fingerSwap!;
        // The old tween loops without end; left running, it would go on moving its finger after
        // the reference to it is replaced.
        fingerTween?.Kill();
        finger.SetActive(true);
        finger.Transform.Position = from;
        var animator = finger.GetComponent<Animator>();
        void Play() => animator?.Play("TutorialHandSwap", 0, 0f);
        // Play restarts the hand's clip when the slide starts and after each pass, keeping the two
        // in step. Without an animator the finger still slides.
        fingerTween = finger.Transform.MoveTo(to, 1.5f).SetLoops(-1).OnStart(Play).OnStepComplete(Play);
    }

    private void ShowTapFinger(SceneObject? finger, Vector3 at, float seconds, string state)
    {
        if (!finger)
        {
            return;
        }

        fingerTween?.Kill();
        finger!.SetActive(true);
        finger.Transform.Position = at;
        var animator = finger.GetComponent<Animator>();
        void Play() => animator?.Play(state, 0, 0f);
        // The target is where the finger already stands, so the tween moves nothing: it serves as
        // a clock that replays the tap clip every given number of seconds.
        fingerTween = finger.Transform.MoveTo(at, seconds).SetLoops(-1).OnStart(Play).OnStepComplete(Play);
    }

    // Removes what the current turn showed: masks, fingers, the finger's tween and the floating message.
    private void ClearTurn()
    {
        // May run several times for one turn, since both EndTileInput and SetNextTurn call it;
        // each step therefore accepts hints that are already gone, and references are emptied
        // after destruction.
        foreach (var mask in tileMasks)
        {
            if (mask)
            {
                Destroy(mask);
            }
        }

        tileMasks.Clear();
        if (boosterMask)
        {
            Destroy(boosterMask);
        }

        boosterMask = null;
        maskTween?.Kill(true);
        maskTween = null;
        movesMask?.SetActive(false);
        goalMask?.SetActive(false);
        DestroyModelessPopup();
        fingerSwap?.SetActive(false);
        fingerSingleTap?.SetActive(false);
        fingerDoubleTap?.SetActive(false);
        fingerTween?.Kill();
        fingerTween = null;
    }

    private void DestroyModelessPopup()
    {
        if (modelessPopup)
        {
            Destroy(modelessPopup);
        }

        modelessPopup = null;
    }

    /// <summary>
    /// The turn is passed in because currentTurn may have moved on by the time loading is over;
    /// comparing the two shows whether the message is still wanted.
    /// </summary>
    private IEnumerator ShowModelessPopup(TutorialTurn turn, Tutorial.AlertPopup alert)
    {
        var request = Assets.LoadAsync<SceneObject>(ModelessPopupPath);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Asset is not SceneObject template)
        {
            Log.Error("There is no floating tutorial message at " + ModelessPopupPath + ".");
            yield break;
        }

        var obj = SceneObject.Clone(template, canvas?.Transform, false);

        // Its turn's input may have ended while it loaded: it would stay with nothing to remove it.
        if (currentTurn != turn || inputEnded)
        {
            Destroy(obj);
            yield break;
        }

        if (modelessPopupPosition)
        {
            obj.Transform.Position = modelessPopupPosition!.Position;
        }

        // Stored only once the message is known to be wanted; from here on ClearTurn or
        // EnableBoosterMode removes it.
        modelessPopup = obj;
        if (obj.GetComponent<TutorialPopup>() is { } popup)
        {
            Fill(popup, alert);
        }
    }
}
