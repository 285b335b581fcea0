using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Server;

/// <summary>
/// Shows the social profile picture on the image of its own object while enabled; without a
/// picture the image shows its own sprite (the default avatar).
/// </summary>
public class ProfileImage : Behaviour
{
    /// <summary>The image on the same object.</summary>
    public Image? profileImage;

    private LoginSystem? subscribed;

    protected override void OnCreate() => profileImage = GetComponent<Image>();

    protected override void OnEnable()
    {
        profileImage ??= GetComponent<Image>();
        if (LoginSystem.Instance is not { } login)
        {
            return;
        }

        subscribed = login;
        login.OnProfilePictureUpdated += OnProfilePictureUpdated;
        if (login.profilePictureSprite is { } picture && picture)
        {
            OnProfilePictureUpdated(picture);
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.OnProfilePictureUpdated -= OnProfilePictureUpdated;
            subscribed = null;
        }
    }

    private void OnProfilePictureUpdated(Sprite? picture)
    {
        if (profileImage is not null && profileImage)
        {
            profileImage.OverrideSprite = picture;
        }
    }
}
