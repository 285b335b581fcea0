using Brindle.Engine.Core;

namespace Brindle.Data;

/// <summary>
/// The store's product pictures, set by the content builder: <see cref="defaultSprite"/> for a
/// product that is no bundle, <see cref="bundleSprites"/> indexed by a bundle's
/// <see cref="ProductInfo.bundleImageId"/>. The pictures are held as engine objects, which sprites
/// are, so the shop can draw them without this table knowing the sprite type.
/// </summary>
public class ProductSprites : Component
{
    public EngineObject? defaultSprite;
    public List<EngineObject?> bundleSprites = new();
}
