/*
 * Builds the world map popup as an object tree and hands its parts to the components that run it.
 * Register supplies a factory that builds a parentless copy as the template, while Build can also
 * place one under a given parent. Build makes the frame, the close button and the scrolling list,
 * then gives the popup a single sample row from BuildRow to use as its cell template. BuildRow
 * stores the row's pictures, labels and marks in the fields of its WorldCellView.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The world map popup ("Popups/WorldMapPopup", and the home screen's own copy from
/// <see cref="Build"/>): a frame with a vertical list of episode rows, each its world's picture,
/// name, levels and number, with a lock, the player's marker or the completed mark.
/// </summary>
internal static class WorldMapPopupContent
{
    public const string Path = "Popups/WorldMapPopup";

    /// <summary>A row's height.</summary>
    public const float RowHeight = 300f;

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(Path, static () => Build(null).SceneObject);
    }

    /// <summary>Builds the popup under <paramref name="parent"/> (a scene's canvas, or none for the template).</summary>
    public static WorldMapPopup Build(Transform? parent)
    {
        var popup = ShellParts.Frame<WorldMapPopup>("WorldMapPopup", parent, new Vector2(980f, 1560f), "World Map", out var frame);
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(Popup.Close), 52);

        var list = ShellParts.VerticalList(frame, new Vector2(30f, 30f), new Vector2(-30f, -160f), 0.35f, 16f, 16);
        var view = (RectTransform)list.Transform;
        popup.myScroller = list;
        // The same constant sizes the row in BuildRow; if the two differed, rows would overlap or
        // leave gaps.
        popup.cellViewSize = RowHeight;
        popup.worldCellViewTemplate = BuildRow(view);
        // The sample is a real child of the list, so left active it would show there with its
        // placeholder texts.
        popup.worldCellViewTemplate.SceneObject.SetActive(false);
        return popup;
    }

    private static WorldCellView BuildRow(Transform parent)
    {
        var root = Ui.At("WorldCellView", parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, RowHeight), new Vector2(0.5f, 1f));
        var row = root.SceneObject.AddComponent<WorldCellView>();
        var picture = Ui.Stretch("Background", root, Vector2.Zero, Vector2.One);
        // Replaces the zero offsets from Stretch, whose inset is equal on all sides: only the
        // sides give up 20, so a 900-wide row has an 860-wide picture at full height.
        picture.OffsetMin = new Vector2(20f, 0f);
        picture.OffsetMax = new Vector2(-20f, 0f);
        row.background = Ui.Picture(picture, MapArt.World("Row1"), Color.White);
        // Indexed by world id, which starts at 1, hence the extra slot; slot 0 stays null.
        var sprites = new Sprite?[LevelMapLayout.Worlds + 1];
        for (var id = 1; id < sprites.Length; id++)
        {
            sprites[id] = MapArt.World("Row" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        row.backgroundSprites = sprites;
        // Read from the running host during the build, so a current EngineHost must exist by then.
        row.grayMaterial = Engine.Rendering.RenderWorld.Of(EngineHost.Current).GreyMaterial;

        // The row's contents are laid out along the 860-wide picture: badge 35 to 185, texts 200
        // to 680, icon 690 to 830. Widening one means moving its neighbours.
        var badge = Ui.At("WorldIdBadge", picture, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(150f, 150f));
        Ui.Picture(badge, ShellArt.Disc, Ui.Plum);
        row.textWorldId = Ui.Label(Ui.Fill("WorldId", badge), "1", 80, Color.White);
        row.worldName = Ui.Label(Ui.At("WorldName", picture, new Vector2(0f, 0.5f), new Vector2(440f, 50f), new Vector2(480f, 90f)), "Episode 1", 60, Color.White, TextAnchor.MiddleLeft);
        row.levelRange = Ui.Label(Ui.At("LevelRange", picture, new Vector2(0f, 0.5f), new Vector2(440f, -45f), new Vector2(480f, 70f)), "Levels 1-20", 44, Ui.Cream, TextAnchor.MiddleLeft);

        // These three share one spot at the right and all start active, so showing more than one
        // draws them over each other.
        row.lockImage = Icon(picture, "Lock", "Lock");
        row.avatar = Icon(picture, "Avatar", "Avatar");
        row.completedMark = Icon(picture, "CompletedMark", "Completed");
        return row;
    }

    private static SceneObject Icon(Transform parent, string name, string picture)
    {
        var rt = Ui.At(name, parent, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(140f, 140f));
        Ui.Picture(rt, MapArt.World(picture), Color.White);
        return rt.SceneObject;
    }
}
