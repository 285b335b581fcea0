using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Data;

/// <summary>
/// The store's product pictures, set by the content builder: <see cref="defaultSprite"/> for a
/// product that is no bundle, <see cref="bundleSprites"/> indexed by a bundle's
/// <see cref="ProductInfo.bundleImageId"/>.
/// </summary>
public class ProductSprites : Component
{
    public Sprite? defaultSprite;
    public List<Sprite?> bundleSprites = new();
}
