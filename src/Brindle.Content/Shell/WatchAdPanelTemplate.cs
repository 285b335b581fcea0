using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Content.Shell;

/// <summary>
/// "Popups/WatchAdPanel": the timed offer to watch a video, on its frame. The green "Watch"
/// button closes the panel by <see cref="WatchAdController.OnClickButton"/>; under it the bar
/// fills while the offer runs; "No thanks" sits at the bottom, its words a label that the panel
/// fades in. The names are the ones the controller finds its parts by when it is made.
/// </summary>
internal static class WatchAdPanelTemplate
{
    public const string TemplatePath = "Popups/WatchAdPanel";

    public static readonly Vector2 Size = new(760f, 640f);

    public static void Register(EngineHost host) => host.Resources.RegisterTemplate(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = RectTransform.Create("WatchAdPanel");
        root.SceneObject.Layer = LayerMask.UI;
        root.SizeDelta = Size;

        // The frame takes the clicks that miss the buttons, so nothing behind it answers them.
        Ui.Picture(root, AdContent.Art("WatchAdFrame", 40f), Color.White, sliced: true, raycast: true);
        var controller = root.SceneObject.AddComponent<WatchAdController>();
        Ui.Label(Ui.Stretch("Title", root, new Vector2(0f, 0.72f), new Vector2(1f, 0.94f), 40f), "Watch a video for a reward?", 44, Ui.Plum);

        var watch = Ui.At("WatchAdButton", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(480f, 150f));
        Ui.Picture(watch, AdContent.Art("WatchAdButton"), Color.White, raycast: true);
        watch.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(controller, nameof(WatchAdController.OnClickButton));

        // The bar hangs under the button's face: the track, and the fill drawn over it from the left.
        var track = Ui.At("ProgressBarBackground", watch, new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(450f, 38f));
        Ui.Picture(track, AdContent.Art("WatchAdBarBack"), Color.White);
        var bar = Ui.Picture(Ui.At("ProgressBar", watch, new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(436f, 26f)), AdContent.Art("WatchAdBarFill"), Color.White);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        controller.progressBarImage = bar;

        var noThanks = Ui.At("NoThanksButton", root, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 90f));
        Ui.Picture(noThanks, AdContent.Art("NoThanksButton"), Color.White, raycast: true);
        controller.noThanksButton = noThanks.SceneObject.AddComponent<Button>();
        Ui.Label(Ui.Fill("Text", noThanks), "No thanks", 40, Ui.Plum);
        return root.SceneObject;
    }
}
