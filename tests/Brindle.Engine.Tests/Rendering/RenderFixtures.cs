/*
 * Builds the sprites, cameras and renderers that the rendering tests share, and turns a draw list
 * back into names that can be compared. The objects register with the current world as their
 * components are added, so a HeadlessHost must exist before a camera or renderer is made.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Rendering;

/// <summary>Small scene pieces for the rendering tests.</summary>
internal static class RenderFixtures
{
    /// <summary>
    /// The defaults give a sprite of 1 by 1 unit, 100 pixels at 100 per unit. Each call makes a new
    /// texture, so sprites from separate calls don't share a batch.
    /// </summary>
    public static Sprite MakeSprite(int width = 100, int height = 100, string name = "sprite")
    {
        var texture = new Texture2D(width, height) { Name = name };
        return Engine.Rendering.Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f);
    }

    public static Camera MakeCamera(float size = 5f, float x = 0f, float y = 0f)
    {
        var obj = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(x, y, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The layer is the sorting layer, which decides draw order; the culling layer is set on the
    /// SceneObject.
    /// </summary>
    public static SpriteRenderer Renderer(string name, Sprite sprite, Vector3 position = default, int order = 0, string layer = "Default")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.SortingLayerName = layer;
        return renderer;
    }

    /// <summary>The names of the objects whose quads are in the list, in draw order.</summary>
    public static List<string> QuadOwners(DrawList list)
    {
        var names = new List<string>();
        foreach (var command in list.Commands)
        {
            // The "or" belongs to the pattern, so the source test applies to both kinds. Mask
            // quads are passed over.
            if (command.Kind is DrawCommandKind.Quad or DrawCommandKind.Text && command.Source is Component c)
            {
                names.Add(c.SceneObject.Name);
            }
            else if (command.Kind is DrawCommandKind.Quad or DrawCommandKind.Text && command.Source is string s)
            {
                names.Add(s);
            }
        }

        return names;
    }
}
