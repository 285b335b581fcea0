using Brindle.Engine.Core;
using LibraryPooled = Brindle.Engine.Pooling.PooledObject;

namespace Brindle.Match3;

/// <summary>Puts an object of the scene-object pool library back under its pool's object, inactive.</summary>
internal static class LibraryReturn
{
    public static void Return(SceneObject obj)
    {
        var pooled = obj.GetComponent<LibraryPooled>();
        if (pooled?.Pool is { } pool && pool)
        {
            obj.Transform.SetParent(pool.Transform, true);
        }

        obj.SetActive(false);
    }
}
