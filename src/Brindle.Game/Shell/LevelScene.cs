using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Common;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// The level map: a vertical list with a row per world, the first world at the bottom, each with
/// its levels' buttons. It opens on the current level, in the middle of the view; the back button
/// (and the back key) return to the home screen.
/// </summary>
public class LevelScene : BaseScene, IScrollListDelegate
{
    /// <summary>The name of the developer control's text object.</summary>
    public const string SetLevelInputTextName = "SetLevelInputText";

    public AnimatedButton? backButton;

    /// <summary>The list of worlds.</summary>
    public ScrollList? scroller;

    /// <summary>The row template.</summary>
    public LevelMapCell? cellTemplate;

    /// <summary>The row template's height.</summary>
    public float cellViewSize;

    [NonSerialized]
    private readonly List<WorldData> worlds = new();

    /// <summary>The worlds in table order; the list shows them from the last (data index 0, at the top) to the first.</summary>
    public IReadOnlyList<WorldData> Worlds => worlds;

    /// <summary>Presses the back button, as a left click would.</summary>
    public override void HandleBackButtonEvent()
    {
        if (backButton is not null && backButton)
        {
            backButton.OnPointerClick(new PointerEventData(PointerButton.Left));
        }
    }

    protected override void OnCreate() => base.OnCreate();

    protected override void OnStart()
    {
        worlds.Clear();
        if (DataLoader.Instance is { } tables)
        {
            worlds.AddRange(tables.GetWorlds());
        }

        if (scroller is null)
        {
            return;
        }

        scroller.Delegate = this;
        scroller.ReloadData();
        JumpToLevel(LevelButton.NextLevel());
    }

    /// <summary>
    /// Puts <paramref name="level"/>'s button in the middle of the view at once; a level past the
    /// last world goes to the last world's last level.
    /// </summary>
    public void JumpToLevel(int level)
    {
        if (scroller is null || worlds.Count == 0 || cellTemplate is null)
        {
            return;
        }

        var index = worlds.FindIndex(w => w.startLevel <= level && level <= w.endLevel);
        if (index < 0)
        {
            index = level < worlds[0].startLevel ? 0 : worlds.Count - 1;
            level = level < worlds[0].startLevel ? worlds[0].startLevel : worlds[^1].endLevel;
        }

        var slot = Math.Clamp(level - worlds[index].startLevel, 0, cellTemplate.buttons.Length - 1);
        var cellOffset = 0.5f;
        if (cellViewSize > 0f && slot < cellTemplate.buttons.Length && cellTemplate.buttons[slot].Transform is RectTransform rt)
        {
            // The buttons stand on the row's bottom edge; the list counts from the row's top.
            cellOffset = 1f - (rt.AnchoredPosition.y / cellViewSize);
        }

        scroller.JumpToDataIndex(worlds.Count - 1 - index, 0.5f, cellOffset, false, ScrollTweenType.Immediate, 0f, null, LoopJumpDirection.Closest);
    }

    /// <summary>
    /// The developer control: saves the typed number as the next level and sends it. Works only
    /// in developer mode; text that is no number, and numbers below 1, change nothing.
    /// </summary>
    public void SetCheatLevel()
    {
        if (!GameBoard.developerMode)
        {
            Log.Warning("SetCheatLevel works in developer mode only.");
            return;
        }

        var text = SceneObject.Find(SetLevelInputTextName)?.GetComponent<Text>()?.Content;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return;
        }

        if (number < 1)
        {
            Log.Warning("SetCheatLevel: there is no level " + number.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        ZyPrefs.SetInt("next_level", number);
        ServerApi.SaveNextLevel(number).Then(
            reply => zy.trace("SaveNextLevel", reply),
            RodiviDorerManager.OnServerApiError);
    }

    /// <inheritdoc/>
    public int GetNumberOfCells(ScrollList scroller) => worlds.Count;

    /// <inheritdoc/>
    public float GetCellViewSize(ScrollList scroller, int dataIndex) => cellViewSize;

    /// <inheritdoc/>
    public CellView GetCellView(ScrollList scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var cell = (LevelMapCell)scroller.GetCellView(cellTemplate!);
        cell.SetData(worlds[worlds.Count - 1 - dataIndex]);
        return cell;
    }
}
