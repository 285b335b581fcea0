/*
 * Checks how a social profile picture gets from the social service to the avatars on screen.
 * LoadFBProfile asks the service for the picture, LoginSystem turns it into a sprite if its size
 * and buffer are acceptable, and enabled ProfileImage components show that sprite over their own.
 * PictureSocial answers at once with whatever picture a test has set, so the result can be checked
 * without stepping frames. Only the guest login that removes the picture goes through the test
 * server.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Social;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class ProfileImageTests : IDisposable
{
    private const string Guest = "{\"success\":true,\"userIdx\":7,\"uid\":\"guest-uid\",\"accountType\":\"Anon\",\"num_coins\":150,\"nickName\":\"Guest7\"}";
    private readonly ServerHost t = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-profile-").FullName;
    private readonly PictureSocial social = new();
    /// <summary>
    /// The avatar's own sprite, shared by the images a test makes; the tests compare by reference
    /// to tell it from the loaded picture.
    /// </summary>
    private readonly Sprite ownAvatar = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
    private readonly LoginSystem login;

    public ProfileImageTests()
    {
        ServerApi.SetServerHostUrl(t.BaseUrl);
        var desktop = PlatformServices.CreateDesktop(t.Host, [], null, folder);
        t.Host.SetService(desktop with { SocialLogin = social });
        t.Server.Route("/login", Reply.Json(Guest));
        // No login runs at the start, so the picture changes only when a test calls LoadFBProfile
        // or Login.
        LoginSystem.enabledLoginSystem = false;
        login = new SceneObject("LoginSystem").AddComponent<LoginSystem>();
    }

    public void Dispose()
    {
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The object stays inactive until the image has its sprite, so ProfileImage first becomes
    /// enabled with the avatar in place. With active false it has never been enabled when the
    /// picture arrives.
    /// </summary>
    private Image MakeImage(bool active = true)
    {
        var obj = new SceneObject("Avatar");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.Sprite = ownAvatar;
        obj.AddComponent<ProfileImage>();
        obj.SetActive(active);
        return image;
    }

    // A picture whose top-left pixel is red and every other one blue.
    private static SocialPicture Picture(int w, int h)
    {
        // Four bytes a pixel in the order red, green, blue, alpha, with the top row first. The
        // loop makes each pixel opaque blue; the first pixel is then turned red by setting byte 0
        // and clearing byte 2.
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            rgba[(i * 4) + 2] = 255;
            rgba[(i * 4) + 3] = 255;
        }

        rgba[0] = 255;
        rgba[2] = 0;
        return new SocialPicture(w, h, rgba);
    }

    [Fact]
    public void An_image_follows_the_picture_while_enabled_and_gets_its_own_back_when_there_is_none()
    {
        var early = MakeImage();
        var hidden = MakeImage(active: false);
        social.Picture = Picture(128, 128);
        login.LoadFBProfile();

        var picture = login.profilePictureSprite;
        Assert.NotNull(picture);
        Assert.Same(picture, early.OverrideSprite);
        // The hidden image was never enabled, so it has not heard of the picture and still reads
        // as its own avatar.
        Assert.Same(ownAvatar, hidden.OverrideSprite);

        // The picture's top row is at the top of the texture, which counts rows from the bottom.
        var texture = (Texture2D)picture!.Texture!;
        Assert.Equal((128, 128), (texture.Width, texture.Height));
        // In a texture 128 rows high, row 127 is the top one. Red there and blue at row 0 prove
        // that the rows were flipped; unflipped, the red pixel would be at (0, 0).
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)texture.GetPixel(0, 127));
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)texture.GetPixel(0, 0));

        // Loaded before it was enabled: shown at once.
        hidden.SceneObject.SetActive(true);
        Assert.Same(picture, hidden.OverrideSprite);

        // A guest login removes the picture; a disabled image no longer listens.
        early.SceneObject.SetActive(false);
        // An explicit call still logs in with the login system switched off. The picture goes once
        // the guest reply has arrived, hence the wait.
        login.Login(null, false, null);
        t.StepUntil(() => login.profilePictureSprite is null, "the guest login");
        Assert.Same(ownAvatar, hidden.OverrideSprite);
        // The disabled image keeps the old picture, as it was not listening when the picture was
        // removed.
        Assert.Same(picture, early.OverrideSprite);
    }

    [Theory]
    [InlineData(1024, 1024, 0, true)]
    [InlineData(1, 1, 0, true)]
    [InlineData(1025, 1, 0, false)]
    [InlineData(1, 1025, 0, false)]
    [InlineData(4096, 4096, 0, false)]
    [InlineData(8, 8, -1, false)]
    [InlineData(8, 8, 1, false)]
    [InlineData(0, 0, 0, false)]
    public void A_picture_is_taken_only_within_the_cap_with_an_exact_buffer(int w, int h, int extraBytes, bool taken)
    {
        // The cap of 1024 holds for each side, so 1025 by 1 is refused although it is small. An 8
        // by 8 picture needs exactly 256 bytes; 255 and 257 are both refused. At 0 by 0 the empty
        // buffer fits exactly, yet there is no picture to take.
        var rgba = new byte[Math.Max(0, (w * h * 4) + extraBytes)];
        Assert.Equal(taken, LoginSystem.PictureSprite(new SocialPicture(w, h, rgba)) is not null);
    }

    [Fact]
    public void An_oversize_picture_is_refused_with_a_warning_and_the_image_keeps_its_picture()
    {
        var image = MakeImage();
        // Only the width of 2048 breaks the cap, and the buffer has the right length, so the
        // refusal is due to size alone.
        social.Picture = Picture(2048, 16);
        login.LoadFBProfile();
        Assert.Null(login.profilePictureSprite);
        Assert.Same(ownAvatar, image.OverrideSprite);
        Assert.Contains(t.Host.LogCapture.Lines, l => l.Text.Contains("profile picture was refused", StringComparison.Ordinal));
    }

    // A social service that is logged in and answers the picture query with a given picture at once.
    private sealed class PictureSocial : ISocialLogin
    {
        public SocialPicture? Picture { get; set; }

        public bool IsAvailable => true;

        public bool IsInitialized => true;

        public bool IsLoggedIn => true;

        public SocialAccessToken? CurrentAccessToken => null;

        public void Init(Action onComplete, Action<bool> onOverlay) => onComplete();

        public void ActivateApp()
        {
        }

        public void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult) => onResult(new SocialLoginResult("unused", false, null));

        public void LogOut()
        {
        }

        /// <summary>
        /// Only the picture query gets a picture; any other query gets an error, so the rest of the
        /// profile stays unanswered in these tests.
        /// </summary>
        public void GraphGet(string query, Action<SocialGraphResult> onResult) =>
            onResult(query == SandboxSocialLogin.PictureQuery ? new SocialGraphResult(null, null, Picture) : new SocialGraphResult("no profile here", null, null));
    }
}
