using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A row of the world map: the episode's picture, name and levels, with its lock, the player's marker or the completed mark.</summary>
public class WorldCellView : CellView
{
    /// <summary>The rows' pictures, indexed by world id.</summary>
    public Sprite?[] backgroundSprites = [];

    public Text? worldName;
    public Text? levelRange;
    public Text? textWorldId;
    public Image? background;
    public SceneObject? lockImage;
    public SceneObject? avatar;

    /// <summary>The material a locked row's picture is drawn with (greyed through "_GrayAmount").</summary>
    public Material? grayMaterial;

    public SceneObject? completedMark;

    /// <summary>Fills the row for <paramref name="data"/>; <paramref name="currentWorldId"/> -1 means every world is done.</summary>
    public void SetData(WorldData data, int currentWorldId)
    {
        ArgumentNullException.ThrowIfNull(data);
        var id = data.id.ToString(CultureInfo.InvariantCulture);
        if (worldName is not null)
        {
            worldName.Content = "Episode " + id;
        }

        if (levelRange is not null)
        {
            levelRange.Content = "Levels " + data.startLevel.ToString(CultureInfo.InvariantCulture) + "-" + data.endLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (textWorldId is not null)
        {
            textWorldId.Content = id;
        }

        if (background is not null)
        {
            // World ids index the pictures; an id without one keeps the template's picture.
            background.OverrideSprite = data.id >= 0 && data.id < backgroundSprites.Length ? backgroundSprites[data.id] : null;
        }

        bool locked;
        if (currentWorldId == -1)
        {
            locked = false;
            SetActive(lockImage, false);
            SetActive(avatar, false);
            SetActive(completedMark, true);
        }
        else
        {
            locked = data.id > currentWorldId;
            SetActive(lockImage, locked);
            SetActive(avatar, data.id == currentWorldId);
            SetActive(completedMark, data.id < currentWorldId);
        }

        if (background is not null)
        {
            background.Material = locked && grayMaterial is not null ? grayMaterial : null!;
        }
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }
}
