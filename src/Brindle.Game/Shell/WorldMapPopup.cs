using Brindle.Data;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>
/// The home screen's list of worlds, the last at the top, with the player's world marked; each
/// opening reads the progress again and scrolls to the player's world.
/// </summary>
public class WorldMapPopup : Popup, IScrollListDelegate
{
    public ScrollList? myScroller;
    public WorldCellView? worldCellViewTemplate;
    public List<WorldData> worldDatas = new();

    /// <summary>The row template's height.</summary>
    public float cellViewSize;

    public int currentLevel;
    public WorldData? currentWorld;

    /// <summary>Stands for the state in which every world is done.</summary>
    public WorldData compleAllWorld = new();

    /// <summary>The data index the last opening jumped to.</summary>
    public int JumpIndex { get; private set; } = -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        compleAllWorld = new WorldData { id = -1, name = "CompleteAll", startLevel = -1, endLevel = -1 };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        worldDatas = DataLoader.Instance?.GetWorlds() ?? new List<WorldData>();
        currentLevel = LevelButton.NextLevel();
        currentWorld = compleAllWorld;
        foreach (var world in worldDatas)
        {
            if (world.startLevel <= currentLevel && currentLevel <= world.endLevel)
            {
                currentWorld = world;
                break;
            }
        }

        this.NextFrame(FillAndJump);
    }

    private void FillAndJump()
    {
        if (myScroller is null || currentWorld is null)
        {
            return;
        }

        myScroller.Delegate = this;
        myScroller.ReloadData();
        JumpIndex = currentWorld.id == -1 ? 0 : worldDatas.Count - currentWorld.id;
        myScroller.JumpToDataIndex(JumpIndex, 0.6f, 0.5f, true, ScrollTweenType.Immediate, 0f, null, LoopJumpDirection.Closest);
    }

    /// <inheritdoc/>
    public int GetNumberOfCells(ScrollList scroller) => worldDatas.Count;

    /// <inheritdoc/>
    public float GetCellViewSize(ScrollList scroller, int dataIndex) => cellViewSize;

    /// <inheritdoc/>
    public CellView GetCellView(ScrollList scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var cell = (WorldCellView)scroller.GetCellView(worldCellViewTemplate!);
        cell.SetData(worldDatas[worldDatas.Count - 1 - dataIndex], currentWorld?.id ?? -1);
        return cell;
    }
}
