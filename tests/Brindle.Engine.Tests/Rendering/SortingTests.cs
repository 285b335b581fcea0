/*
 * Checks which renderers a camera draws and in what order, and how sorting layers and the main
 * camera are looked up. Most tests create named renderers, build the camera's commands and compare
 * the names from QuadOwners with the expected draw order, in which later names lie in front.
 * Sorting layer and order decide the sequence, while the culling mask and the state of object and
 * renderer decide whether a sprite appears.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using static Brindle.Engine.Tests.Rendering.RenderFixtures;

namespace Brindle.Engine.Tests.Rendering;

public sealed class SortingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sprites_draw_by_sorting_layer_then_order_then_farther_z_then_creation()
    {
        var camera = MakeCamera();
        var sprite = MakeSprite();

        // Created in an order that matches none of the keys.
        Renderer("ui-low", sprite, order: -50, layer: "UI");
        Renderer("game", sprite, order: -10, layer: "Game");
        Renderer("default-near", sprite, new Vector3(0, 0, -1), order: 5);
        Renderer("default-far", sprite, new Vector3(0, 0, 3), order: 5);
        Renderer("default-first", sprite, order: 5);
        Renderer("default-second", sprite, order: 5);
        Renderer("default-back", sprite, order: 4);
        Renderer("ui-high", sprite, order: 100, layer: "UI");

        var list = new DrawList();
        RenderWorld.Current.BuildCameraCommands(camera, list);

        // The layer outranks the order, so "game" at -10 follows the Default sprites at 5. Among
        // those at order 5 the camera looks from z -10, so z 3 is farthest and goes first, the two
        // at z 0 follow in creation order, and z -1 comes last.
        Assert.Equal(
            ["default-back", "default-far", "default-first", "default-second", "default-near", "game", "ui-low", "ui-high"],
            QuadOwners(list));
    }

    [Fact]
    public void Raising_the_order_at_run_time_moves_a_piece_in_front_and_back()
    {
        var camera = MakeCamera();
        var sprite = MakeSprite();
        var a = Renderer("a", sprite);
        Renderer("b", sprite);
        var list = new DrawList();

        // At equal order the earlier a is drawn first; raising it to 10 puts it after b, and
        // taking the 10 off brings the creation order back without any stored trace.
        a.SortingOrder += 10;
        RenderWorld.Current.BuildCameraCommands(camera, list);
        Assert.Equal(["b", "a"], QuadOwners(list));

        a.SortingOrder -= 10;
        RenderWorld.Current.BuildCameraCommands(camera, list);
        Assert.Equal(["a", "b"], QuadOwners(list));
    }

    [Fact]
    public void A_camera_draws_only_active_enabled_renderers_with_a_sprite_on_its_layers()
    {
        var camera = MakeCamera();
        var sprite = MakeSprite();
        Renderer("shown", sprite);
        Renderer("board", sprite).SceneObject.Layer = LayerMask.Board;
        Renderer("disabled", sprite).Enabled = false;
        Renderer("inactive", sprite).SceneObject.SetActive(false);
        Renderer("empty", sprite).Sprite = null;
        var destroyed = Renderer("destroyed", sprite);
        // No step runs between this call and the build, so a destroyed object must drop out of
        // drawing at once.
        EngineObject.Destroy(destroyed.SceneObject);
        var list = new DrawList();

        camera.CullingMask = 1 << LayerMask.Default;
        RenderWorld.Current.BuildCameraCommands(camera, list);
        Assert.Equal(["shown"], QuadOwners(list));

        // With the mask open to each layer only "board" is added; the other renderers are kept out
        // by their state and not by the mask.
        camera.CullingMask = LayerMask.Everything;
        RenderWorld.Current.BuildCameraCommands(camera, list);
        Assert.Equal(["shown", "board"], QuadOwners(list));
    }

    [Fact]
    public void Sorting_layer_names_map_to_ranks_and_an_unknown_name_is_refused_with_a_warning()
    {
        var renderer = Renderer("r", MakeSprite(), layer: "Game");
        Assert.Equal(1, renderer.SortingLayerValue);

        // An unknown name leaves the earlier layer in place and logs a warning that names it,
        // instead of throwing or falling back to Default.
        renderer.SortingLayerName = "Foreground";

        Assert.Equal("Game", renderer.SortingLayerName);
        Assert.Contains(host.LogTexts(LogLevel.Warning), t => t.Contains("Foreground", StringComparison.Ordinal));
        Assert.Equal([0, 1, 2], new[] { "Default", "Game", "UI" }.Select(SortingLayer.ValueOf));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_the_main_camera_is_the_first_tagged_one()
    {
        var back = MakeCamera();
        back.SceneObject.Tag = "Untagged";
        var main = MakeCamera();
        back.Depth = 1;
        main.Depth = -1;

        Assert.Same(main, Camera.Main);
        // The other camera is still enabled but untagged, so it does not step in and the result is
        // null.
        main.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
