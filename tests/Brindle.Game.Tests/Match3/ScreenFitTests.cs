/*
 * Checks what depends on the size of the screen and the shape of the board: camera size,
 * orientation event, outline parts of the cells and the mask. The fit and orientation cases call
 * the board directly with a width and height, while the resize and mask cases change the host's
 * screen and step frames for the board to react. The board records the last size it fitted and
 * skips a repeat, so a test that changes the level on the same screen must clear that record
 * first.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>The camera fit, the orientation, the cell drawings and the board mask.</summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// On the tall screens the size for 9 × 5 follows height over width: 4 × 1920 / 1080 = 7.1111
    /// and 4 × 2400 / 1080 = 8.8889, doubled to 14.2222 by a zoom of 2. With nine rows that would
    /// cut the board off, so the row count, 9, wins. Square and landscape screens give 9 × 1.2 =
    /// 10.8.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 1f, 1080, 1920, 9f)]
    [InlineData(9, 9, 1f, 1080, 2400, 9f)]
    [InlineData(9, 9, 1f, 1536, 2048, 10.0286f)]
    [InlineData(9, 9, 1f, 1080, 1080, 10.8f)]
    [InlineData(9, 9, 1f, 1920, 1080, 10.8f)]
    [InlineData(9, 5, 1f, 1080, 1920, 7.1111f)]
    [InlineData(9, 5, 1f, 1080, 2400, 8.8889f)]
    [InlineData(9, 5, 2f, 1080, 1920, 14.2222f)]
    [InlineData(5, 9, 1f, 1080, 1920, 9f)]
    public void The_camera_shows_the_whole_board_at_least_as_tall_as_its_rows(int width, int height, float zoom, int screenWidth, int screenHeight, float expected)
    {
        // One row is enough to create the board; the level's size is then overwritten, as the fit
        // is expected to work from these numbers and not from the pieces. Tiles of size 1 let the
        // expected values be read in cells.
        using var test = TestBoard.Create(new string('.', width));
        var board = test.Board;
        board.level.width = width;
        board.level.height = height;
        board.tileW = board.tileH = 1f;
        board.gameConfig.defaultZoomLevel = zoom;

        board.OnResizeScreen(screenWidth, screenHeight);

        Assert.Equal(expected, board.CameraOrthographicSize, 3);
    }

    [Fact]
    public void A_second_fit_to_the_same_screen_does_nothing_until_the_recorded_size_is_cleared()
    {
        using var level = LevelBoard.Play(["RGB", "GBR", "BRG"]);
        var board = level.Board;
        var first = board.CameraOrthographicSize;
        Assert.Equal(first, Camera.Main!.OrthographicSize);
        Assert.Equal((576, 1024), (board.currentScreenWidth, board.currentScreenHeight));

        // The taller level alone must not change the camera, because the screen is still the
        // recorded 576 × 1024. Setting the recorded width to 0 makes the same call count as new,
        // and 20 rows then give a size of 20.
        board.level.height = 20;
        board.OnResizeScreen(576, 1024);
        Assert.Equal(first, board.CameraOrthographicSize);

        board.currentScreenWidth = 0;
        board.OnResizeScreen(576, 1024);
        Assert.Equal(20f, board.CameraOrthographicSize, 3);
        Assert.Equal(20f, Camera.Main!.OrthographicSize, 3);
    }

    [Fact]
    public void A_resized_screen_is_fitted_at_the_next_frame()
    {
        using var level = LevelBoard.Play(["RGB", "GBR", "BRG"]);

        level.Host.ResizeScreen(1024, 1024);
        level.Host.Step(2);

        Assert.Equal((1024, 1024), (level.Board.currentScreenWidth, level.Board.currentScreenHeight));
        Assert.Equal(3f * 1.2f, level.Board.CameraOrthographicSize, 3);
    }

    [Fact]
    public void The_orientation_event_is_raised_when_the_orientation_changes_and_a_square_screen_is_landscape()
    {
        using var test = TestBoard.Create("RGB");
        var board = test.Board;
        var seen = new List<ScreenOrientation>();
        board.eventChangeOrientation += seen.Add;

        // Five calls raise three events: 1921 is still portrait, 1080 × 1080 turns to landscape,
        // 1920 × 1080 stays there, and a single pixel more height than width turns it back.
        board.CheckOrientation(1080, 1920);
        board.CheckOrientation(1080, 1921);
        board.CheckOrientation(1080, 1080);
        board.CheckOrientation(1920, 1080);
        board.CheckOrientation(1079, 1080);

        Assert.Equal([ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait], seen);
        Assert.Equal(ScreenOrientation.Portrait, board.currentOrientation);
    }

    /// <summary>
    /// A plain corner name, such as leftTop, is expected where both of those sides are open. A name
    /// ending in 2 is expected where both side neighbours exist but the diagonal one is missing:
    /// cell (0, 0) beside the middle hole has cells to its right and below, and the hole diagonally
    /// between them, so it shows rightBottom2.
    /// </summary>
    public static TheoryData<string[], int, int, string> Borders() => new()
    {
        // A hole in the middle: outer edges round it, inner corners on its diagonal neighbours.
        { ["***", "*#*", "***"], 0, 0, "tile left top leftTop rightBottom2" },
        { ["***", "*#*", "***"], 1, 0, "tile top bottom" },
        { ["***", "*#*", "***"], 2, 0, "tile right top rightTop leftBottom2" },
        { ["***", "*#*", "***"], 0, 1, "tile left right" },
        { ["***", "*#*", "***"], 1, 1, "" },
        { ["***", "*#*", "***"], 2, 2, "tile right bottom rightBottom leftTop2" },
        // A hole in a corner: the board's outline turns in round it.
        { ["#**", "***", "***"], 0, 0, "" },
        { ["#**", "***", "***"], 1, 0, "tile left top leftTop" },
        { ["#**", "***", "***"], 0, 1, "tile left top leftTop" },
        { ["#**", "***", "***"], 1, 1, "tile leftTop2" },
        // A null and a plain cell are cells of the board like any other.
        { ["n.*"], 1, 0, "tile top bottom" },
        { ["n.*"], 0, 0, "tile left top bottom leftTop leftBottom" },
    };

    [Theory]
    [MemberData(nameof(Borders))]
    public void Each_cell_drawing_shows_the_outline_parts_its_neighbours_call_for(string[] rows, int x, int y, string parts)
    {
        using var level = LevelBoard.Play(rows);
        var board = level.Board;
        // Holes have a drawing too, with its parts switched off, which keeps the list index
        // computable from the cell.
        Assert.Equal(board.level.width * board.level.height, board.tileBorders.Count);

        // The list runs row by row: (2, 2) on a board three wide is entry 8. The position check
        // below confirms that the entry belongs to the cell.
        var border = board.tileBorders[x + (y * board.level.width)].GetComponent<TileBorder>()!;
        Framework.FrameworkHost.Near(board.GetTilePosition(x, y), border.Transform.Position);
        var shown = Parts(border).Where(p => p.Part!.ActiveSelf).Select(p => p.Name);

        // Both sides are sorted, so the order of words in the data does not matter. The empty text
        // of a hole splits into no words and demands that no part is shown.
        Assert.Equal(parts.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), shown.Order());
        Assert.True(border.borders!.ActiveSelf);
    }

    [Fact]
    public void The_mask_is_photographed_again_after_a_resize_and_a_rebuild_and_the_old_one_is_freed()
    {
        using var level = LevelBoard.Play(["RGB", "GBR", "BRG"]);
        var mask = level.Board.boardMask!.GetComponent<SpriteMask>()!;
        level.Host.Step(2);
        var first = mask.Sprite;
        Assert.NotNull(first);
        // Held before the resize, so that the texture's release can be checked separately from the
        // sprite's.
        var firstTexture = first!.Texture;
        var scale = level.Board.boardMask.Transform.LocalScale.x;
        // 1024 is the height of the screen, so the mask's scale grows with the camera size and
        // shrinks with a taller screen.
        Assert.Equal(level.Board.CameraOrthographicSize * 100f / (1024 * 0.5f), scale, 4);

        level.Host.ResizeScreen(720, 1024);
        level.Host.Step(3);

        var second = mask.Sprite;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // An engine object converts to false once it is destroyed, so these two lines check the
        // release and not a null reference.
        Assert.False(first);
        Assert.False(firstTexture);

        level.Board.ResetLevelData();
        level.Host.Step(2);

        Assert.NotSame(second, mask.Sprite);
        Assert.False(second);
        Assert.True(mask.Sprite);
        Assert.All(level.Board.tileBorders, b => Assert.True(b.GetComponent<TileBorder>()!.borders!.ActiveSelf));
    }

    /// <summary>
    /// The names must match the words used in Borders; a word without an entry here could never be
    /// matched.
    /// </summary>
    private static (string Name, SceneObject? Part)[] Parts(TileBorder b) =>
    [
        ("tile", b.tile), ("left", b.left), ("right", b.right), ("top", b.top), ("bottom", b.bottom),
        ("leftTop", b.leftTop), ("rightTop", b.rightTop), ("leftBottom", b.leftBottom), ("rightBottom", b.rightBottom),
        ("leftTop2", b.leftTop2), ("rightTop2", b.rightTop2), ("leftBottom2", b.leftBottom2), ("rightBottom2", b.rightBottom2),
    ];
}
