/*
 * Registers a template for each loading picture; Build then uses the registered path twice, to
 * name the object and to load its sprite.
 */
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>The six loading pictures "LoadingImages/Loading00" to "Loading05": a full-screen image under a canvas group that takes every click.</summary>
internal static class LoadingImageTemplates
{
    public static void Register(EngineHost host)
    {
        for (var n = 0; n < Transition.MaxLoadingImages; n++)
        {
            // Two digits, so 3 gives "Loading03". The variable is declared inside the loop, so
            // each lambda keeps its own path.
            var path = Transition.LoadingImagesPath + "Loading" + n.ToString("D2", CultureInfo.InvariantCulture);
            host.Resources.RegisterTemplate(path, () => Build(path));
        }
    }

    private static SceneObject Build(string path)
    {
        // Keeps what follows the first slash, "Loading03" for instance; without a slash IndexOf
        // gives -1 and the whole path stays.
        var rt = RectTransform.Create(path[(path.IndexOf('/', StringComparison.Ordinal) + 1)..], null);
        rt.SceneObject.Layer = LayerMask.UI;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(1280f, 1920f);
        // Starts invisible, so whatever shows the picture has to raise the alpha.
        rt.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Ui.Picture(rt, Assets.Load<Sprite>(path), Color.White, raycast: true);
        rt.SceneObject.AddComponent<UIBackgroundFitter>().resizeType = ZyEngineUtil.ResizeType.FitInBox;
        return rt.SceneObject;
    }
}
