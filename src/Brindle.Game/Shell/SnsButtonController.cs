using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A button that shows a social network's badge and opens the maker's page there.</summary>
public class SnsButtonController : Behaviour
{
    /// <summary>The maker's pages; settings left to the game's owner, the same on every platform.</summary>
    public const string FacebookUrl = "https://www.facebook.com/";
    public const string InstagramUrl = "https://www.instagram.com/";
    public const string TwitterUrl = "https://twitter.com/";

    /// <summary>The entry shown; never changed.</summary>
    public static int index;

    public readonly List<SnsInfo> snsInformations = new();
    public Image? image;
    public SnsInfo? currentSnsInfo;

    protected override void OnCreate()
    {
        snsInformations.Add(new SnsInfo { name = "Facebook", image = Assets.Load<Sprite>("sns/Facebook"), url = FacebookUrl });
        snsInformations.Add(new SnsInfo { name = "Instagram", image = Assets.Load<Sprite>("sns/Instagram"), url = InstagramUrl });
        snsInformations.Add(new SnsInfo { name = "Twitter", image = Assets.Load<Sprite>("sns/Twitter"), url = TwitterUrl });
        image = GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        currentSnsInfo = snsInformations[index];
        if (image is not null)
        {
            image.Sprite = currentSnsInfo.image;
        }
    }

    public void OpenUrl()
    {
        if (currentSnsInfo is not null)
        {
            App.OpenUrl(currentSnsInfo.url);
        }
    }
}
