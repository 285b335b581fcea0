using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Shell;

/// <summary>Gives every renderer whose material has one name the same copy of it, for <see cref="Palette"/> to recolour.</summary>
public class SharedMaterialReinstantiater : Behaviour
{
    public static Dictionary<string, Material> cachedMaterials =>
        EngineHost.Current.GetService(static _ => new Cache()).Map;

    protected override void OnCreate()
    {
        if (GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }

        var shared = renderer.SharedMaterial;
        var map = cachedMaterials;
        if (!map.TryGetValue(shared.Name, out var copy))
        {
            copy = new Material(shared);
            map[shared.Name] = copy;
        }

        renderer.SharedMaterial = copy;
    }

    private sealed class Cache
    {
        public readonly Dictionary<string, Material> Map = new(StringComparer.Ordinal);
    }
}
