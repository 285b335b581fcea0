/*
 * Checks the account and advertising parts of the home screen after a real start against the
 * loopback server. The first class shares one HomeHost setup between its tests, while the second
 * builds its own host, because its settings must be in place before the scene starts.
 */
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Server;

namespace Brindle.Game.Tests.Shell;

public sealed class HomeAccountPartsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets a fresh home at level 12 and
    /// Dispose shuts it down.
    /// </summary>
    private readonly HomeHost h = new(12);

    public void Dispose() => h.Dispose();

    [Fact]
    public void The_home_shows_the_default_avatar_in_its_frame_and_the_login_panel_and_steps_aside_for_the_runtime_analytics()
    {
        var frame = SceneObject.Find("AvatarFrame")!;
        var images = frame.GetComponentsInChildren<ProfileImage>();
        var settings = h.Home.settingsPopup!.GetComponentsInChildren<ProfileImage>(includeInactive: true);
        Assert.Single(images);
        Assert.Single(settings);
        var shown = images[0].SceneObject.GetComponent<Image>()!;
        Assert.Same(shown, images[0].profileImage);
        Assert.NotNull(shown.Sprite);
        Assert.Same(shown.Sprite, shown.OverrideSprite);

        // The settings' picture is made with the popup, over the same default avatar.
        Assert.Same(shown.Sprite, settings[0].SceneObject.GetComponent<Image>()!.Sprite);

        // The guest has no picture; the runtime initializer was made at load, so the scene's one went.
        Assert.Null(LoginSystem.Instance!.profilePictureSprite);
        Assert.True(FirebaseRuntimeInitializer.Available);
        Assert.Null(SceneObject.FindComponent<FirebaseInitializer>());
        Assert.NotNull(SceneObject.FindComponent<Relogin>());
    }

    [Fact]
    public void Without_an_ad_server_the_ad_closes_quietly_and_a_second_home_arrival_keeps_it_closed()
    {
        var ad = SelfAd.Instance!;
        Assert.False(ad.SceneObject.ActiveSelf);
        Assert.Empty(h.Errors);

        // The old home is kept for comparison, since a search by type alone would be satisfied by
        // the scene being left.
        var before = h.Home;
        Brindle.Engine.Core.Scenes.Load("HomeScene");
        h.Host.RunUntil(() => SceneObject.FindComponent<Brindle.Shell.HomeScene>() is { } home && home != before, 600);
        h.Host.Step(5);
        Assert.Null(SceneObject.FindComponent<SelfAd>());
        Assert.Empty(h.Errors);
    }
}

public sealed class CrossPromotionSettingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_home_ad_takes_its_server_and_its_switch_from_the_settings(bool enabled)
    {
        // The callback runs before the host starts its first scene, so the ad already finds these
        // values when the home comes up.
        using var h = new HomeHost(12, beforeStart: (_, _) =>
        {
            CrossPromotionSettings.Enabled = enabled;
            CrossPromotionSettings.SetAdServerUrl("http://127.0.0.1:9/");
        });

        var ad = SelfAd.Instance!;
        // The address is given with a trailing slash and is read back without it.
        Assert.Equal("http://127.0.0.1:9", SelfAd.ServerUrl);
        // The switch is inverted on the ad: enabled true gives removeAds false.
        Assert.Equal(!enabled, ad.removeAds);
    }
}
