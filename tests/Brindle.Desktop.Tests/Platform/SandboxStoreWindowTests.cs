using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Desktop.Tests.Platform;

/// <summary>
/// The desktop's store, as the platform services make it, asked for a purchase over a scene
/// drawn by the real backend into a 320 x 480 frame: the dark panel dims the whole scene, the
/// dialog's light box sits in the middle with the product's title and the green Buy button.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SandboxStoreWindowTests
{
    private static readonly Color Sky = new(0.2f, 0.6f, 0.9f, 1f);
    private static readonly Color Hud = new(1f, 0.85f, 0f, 1f);

    private sealed class Listener : IStoreListener
    {
        public void OnInitialized(IStore store)
        {
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct) => PurchaseProcessingResult.Pending;

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
        {
        }
    }

    [DisplayFact]
    public void The_purchase_dialog_darkens_the_scene_and_shows_its_light_box_in_the_centre()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-store-window-");
        try
        {
            using var host = DesktopHost.TryCreate(new DesktopHostOptions { Width = 320, Height = 480, OpenAudio = false, Seed = 1, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") }, out var error)
                ?? throw new InvalidOperationException(error);
            host.Start(null);

            // The scene: a sky-blue view with a yellow bar of the game's own UI along the top.
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.BackgroundColor = Sky;
            var hudCanvas = new SceneObject("HudCanvas").AddComponent<Canvas>();
            hudCanvas.SortingOrder = 100;
            var bar = RectTransform.Create("Bar", hudCanvas.Transform);
            bar.AnchorMin = new Vector2(0f, 1f);
            bar.AnchorMax = Vector2.One;
            bar.Pivot = new Vector2(0.5f, 1f);
            bar.SizeDelta = new Vector2(0f, 40f);
            bar.SceneObject.AddComponent<Image>().Color = Hud;

            var services = PlatformServices.CreateDesktop(host, [new StoreCatalogueItem("coins_1200", "1200 Coins", "A pile of coins", 1200m, "1200", "KRW")], null, folder.FullName);
            var store = Assert.IsType<SandboxStore>(services.Store);
            store.InitializeDelaySeconds = 0f;
            store.Initialize(new Listener(), ["coins_1200"]);
            for (var i = 0; i < 10 && !store.IsInitialized; i++)
            {
                host.Step();
            }

            Assert.True(store.IsInitialized);
            store.InitiatePurchase("coins_1200");
            host.Step();
            host.Step();
            var frame = new Pixels(320, 480, host.Device.ReadFrame());

            // The dark panel over the view and over the game's bar, below the dialog and in the corners.
            var dimSky = new Color(Sky.r * 0.25f, Sky.g * 0.25f, Sky.b * 0.25f, 1f);
            var dimHud = new Color(Hud.r * 0.25f, Hud.g * 0.25f, Hud.b * 0.25f, 1f);
            Assert.True(Pixels.Near(frame.At(5, 5), dimSky), "bottom-left corner: " + frame.At(5, 5));
            Assert.True(Pixels.Near(frame.At(160, 135), dimSky), "below the dialog: " + frame.At(160, 135));
            Assert.True(Pixels.Near(frame.At(314, 470), dimHud), "the game's bar: " + frame.At(314, 470));

            // The dialog: 440 x 300 canvas units at 0.61 pixels per unit, centred on (160, 240).
            Assert.True(Pixels.Bright(frame.At(31, 240)), "dialog's left margin: " + frame.At(31, 240));
            Assert.True(Pixels.Bright(frame.At(289, 320)), "dialog's upper-right corner: " + frame.At(289, 320));
            Assert.True(Pixels.Bright(frame.At(160, 180)), "between the buttons: " + frame.At(160, 180));
            Assert.True(frame.Count(40, 280, 280, 304, c => c.r < 90 && c.g < 90 && c.b < 100) > 60, "the product's title in dark letters");
            Assert.True(frame.Count(175, 165, 275, 195, c => c.g > 130 && c.r < 80 && c.b < 110) > 1500, "the green Buy button");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
