using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// Gives the image on its object a private copy of the image's material at creation: one copy
/// per source material, shared by every image that uses that source, so that the theme switcher
/// can recolour all of them through <see cref="cachedMaterials"/>.
/// </summary>
public sealed class ImageMaterialReinstantiater : Behaviour
{
    /// <summary>Source material to its copy; filled as images are created and never emptied (one map per running game).</summary>
    public static Dictionary<Material, Material> cachedMaterials =>
        EngineHost.Current.GetService(static _ => new CachedMaterials()).Map;

    protected override void OnCreate()
    {
        var image = GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        var source = image.Material;
        var map = cachedMaterials;
        if (!map.TryGetValue(source, out var copy))
        {
            copy = new Material(source);
            map[source] = copy;
        }

        image.Material = copy;
    }

    private sealed class CachedMaterials
    {
        public readonly Dictionary<Material, Material> Map = new();
    }
}
