/*
 * Recolours every material held in the two static material caches, starting with the default
 * colour when the component starts.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>The theme colour of the shared materials and the images' material copies.</summary>
public class Palette : Behaviour
{
    public Color[] colors = [];
    public Color defaultColor;
    public Color currentColor;

    protected override void OnCreate()
    {
        // The first palette entry replaces any default set beforehand; an empty palette keeps that
        // default.
        if (colors.Length > 0)
        {
            defaultColor = colors[0];
        }
    }

    protected override void OnStart() => SetThemeColor(defaultColor);

    public void SetThemeColor(Color c)
    {
        // Only materials cached by now are recoloured; one added later keeps its own colour until
        // the next call.
        foreach (var material in SharedMaterialReinstantiater.cachedMaterials.Values)
        {
            material.Color = c;
        }

        foreach (var material in ImageMaterialReinstantiater.cachedMaterials.Values)
        {
            material.Color = c;
        }

        currentColor = c;
    }

    public Color GetThemeColor() => currentColor;

    public void SetRandomThemeColor()
    {
        // An empty palette has nothing to pick, so the current colour stays.
        if (colors.Length > 0)
        {
            SetThemeColor(colors[EngineRandom.Range(0, colors.Length)]);
        }
    }

    public void SetDefaultThemeColor() => SetThemeColor(defaultColor);
}
