using Brindle.Data;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>
/// One world of the level map: its picture with a button per level along the path, the world's
/// first level at the bottom. A recycled row takes its new world's levels and re-shows each face.
/// </summary>
public class LevelMapCell : CellView
{
    /// <summary>The world's picture.</summary>
    public Image? background;

    /// <summary>The map sections, indexed by world id (0 is the fallback).</summary>
    public Sprite?[] sectionSprites = [];

    /// <summary>The world's name over its picture.</summary>
    public Text? worldName;

    /// <summary>The level buttons, the world's first level first (at the bottom).</summary>
    public LevelButton[] buttons = [];

    /// <summary>The world the row shows, or null while it waits in the pool.</summary>
    public WorldData? World { get; private set; }

    /// <summary>Shows <paramref name="world"/>: its picture and name, and one button per level of its range.</summary>
    public void SetData(WorldData world)
    {
        World = world;
        if (background is not null)
        {
            var id = world.id >= 0 && world.id < sectionSprites.Length && sectionSprites[world.id] is not null ? world.id : 0;
            background.Sprite = sectionSprites.Length > 0 ? sectionSprites[id] : null;
        }

        if (worldName is not null)
        {
            worldName.Content = world.name;
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            var level = world.startLevel + i;
            var shown = level <= world.endLevel;
            if (button.SceneObject.ActiveSelf != shown)
            {
                button.SceneObject.SetActive(shown);
            }

            if (shown)
            {
                button.ChangeNumLevel(level);
                button.ShowState();
            }
        }
    }

    /// <summary>The button of <paramref name="level"/> in this row, or null.</summary>
    public LevelButton? ButtonOf(int level)
    {
        foreach (var button in buttons)
        {
            if (button.numLevel == level && button.SceneObject.ActiveSelf)
            {
                return button;
            }
        }

        return null;
    }
}
