using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Framework;

/// <summary>Readable copies of textures and rectangle fills.</summary>
public static class ZyTextureExtension
{
    /// <summary>The temporary target of the last readable copy (already back in the pool; only the reference stays).</summary>
    [ThreadStatic]
    private static RenderTarget? _TempRenderTex;

    /// <summary>
    /// A new texture of the source's size without mipmaps, neither saved nor unloaded with unused
    /// assets, holding the source's pixels as drawn into a temporary target; the pixels are read
    /// back but not applied. No render target is active afterwards. Null for a null source.
    /// </summary>
    public static Texture2D? GetReadableCopy(this Texture2D? source)
    {
        if (!source)
        {
            return null;
        }

        var width = source!.Width;
        var height = source.Height;
        var copy = new Texture2D(width, height, mipmaps: false) { HideFlags = HideFlags.DontSave, Name = source.Name };
        _TempRenderTex = RenderTarget.GetTemporary(width, height);
        RenderTarget.Active = _TempRenderTex;
        try
        {
            RenderTarget.Blit(source, _TempRenderTex);
            copy.ReadPixels(new Rect(0f, 0f, width, height), 0, 0);
        }
        finally
        {
            RenderTarget.Active = null;
            RenderTarget.ReleaseTemporary(_TempRenderTex);
        }

        return copy;
    }

    /// <summary>
    /// Writes <paramref name="color"/> into the <paramref name="width"/> × <paramref name="height"/>
    /// pixels from (<paramref name="x"/>, <paramref name="y"/>) and, with <paramref name="apply"/>,
    /// uploads the texture. A failure (a rectangle outside the texture, a texture that is not
    /// readable) is logged as an error and swallowed.
    /// </summary>
    public static void FloodFill(this Texture2D texture, int x, int y, int width, int height, Color color, bool apply = true)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(texture);
            _ = texture.FloodFill(x, y, width, height, color, apply);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }
}
