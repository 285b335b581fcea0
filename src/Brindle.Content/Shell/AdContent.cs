using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The rewarded videos' content: the ad ids ("AdmobData") and test devices ("TestDeviceList")
/// with the desktop sandbox's values, the "AdmobManager2" object each scene places (the first
/// one made stays for the whole run, later ones remove themselves), the win popup's offer to
/// double the coins with its grey face, and the timed video offer "Popups/WatchAdPanel".
/// </summary>
internal static class AdContent
{
    public const string ManagerName = "AdmobManager2";

    public const string ArtFolder = "Shell/Ads/";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterAsset(AdmobData.ResourceName, static () => new AdmobData());
        host.Resources.RegisterAsset(TestDeviceList.ResourceName, static () => new TestDeviceList());
        WatchAdPanelTemplate.Register(host);
    }

    /// <summary>The scene's video manager object; a copy made while one lives removes itself.</summary>
    public static void AddManager()
    {
        var obj = new SceneObject(ManagerName);
        var manager = obj.AddComponent<AdmobManager2>();
        manager.data = Assets.Load<AdmobData>(AdmobData.ResourceName);
        manager.testDeviceList = Assets.Load<TestDeviceList>(TestDeviceList.ResourceName);
    }

    /// <summary>The "x2" video button right of the earned coins, and its grey face (hidden until used or offline).</summary>
    public static void WinAdButtons(RectTransform frame, WinPopup popup)
    {
        var position = new Vector2(330f, 250f);
        var size = new Vector2(200f, 100f);
        var button = Ui.At("AdWatchButton", frame, new Vector2(0.5f, 0f), position, size);
        Ui.Picture(button, Art("AdWatchButton"), Color.White, raycast: true);
        button.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(popup, nameof(WinPopup.OnAdWatchButtonPressed));
        popup.adWatchButton = button.SceneObject;

        var grey = Ui.At("AdWatchButtonGrey", frame, new Vector2(0.5f, 0f), position, size);
        Ui.Picture(grey, Art("AdWatchButtonGrey"), Color.White, raycast: true);
        grey.SceneObject.SetActive(false);
        popup.adWatchButtonGrey = grey.SceneObject;
    }

    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }

    /// <summary>A picture under "Shell/Ads/", made once per host; a frame is sliced <paramref name="border"/> pixels in on every side.</summary>
    public static Sprite Art(string name, float border = 0f)
    {
        var cache = EngineHost.Current.GetService(static _ => new Cache());
        if (!cache.Sprites.TryGetValue(name, out var sprite))
        {
            var texture = Assets.Load<Texture2D>(ArtFolder + name)
                ?? throw new InvalidOperationException("The picture \"" + ArtFolder + name + "\" is missing from the resources.");
            sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border));
            sprite.Name = name;
            cache.Sprites[name] = sprite;
        }

        return sprite;
    }
}
