/*
 * Opens the home screen's popups and checks what they show, save, send and open. Tests that need
 * no account start the host offline; the others log in against the loopback server and read its
 * recorded requests. Popups take time to open and close, so the tests advance the clock before
 * asking for the top popup, which is the last one in the scene's list. Requests are counted before
 * an action, so that the wait afterwards is for a new one.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Storage;
using Brindle.Engine.UI;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Shell;

/// <summary>The settings (switches, Save, the progress reset, links and notes), the nickname entry and the store review.</summary>
public sealed class HomePopupsTests
{
    /// <summary>
    /// Needs the home screen to be showing. Top gives null when another kind of popup is uppermost,
    /// so a settings popup that failed to open stops the test here.
    /// </summary>
    private static SettingsPopup OpenSettings(HomeHost home)
    {
        home.Click("SettingsButton");
        home.Host.AdvanceSeconds(0.5f);
        var popup = home.Top<SettingsPopup>()!;
        Assert.NotNull(popup);
        return popup;
    }

    [Fact]
    public void The_switches_show_the_saved_state_apply_at_once_and_save_keeps_what_the_player_set()
    {
        using var home = new HomeHost(6, online: false);
        // Set before the popup opens, and to opposite values, so that a toggle wired to the wrong
        // key would show up.
        Prefs.SetInt("music_enabled", 1);
        Prefs.SetInt("sound_enabled", 0);
        var popup = OpenSettings(home);
        Assert.True(popup.musicToggle!.IsOn);
        Assert.False(popup.soundToggle!.IsOn);

        home.Click(popup.musicToggle.SceneObject);
        // The default of -1 keeps a missing key from passing as a saved 0.
        Assert.Equal(0, Prefs.GetInt("music_enabled", -1));
        Assert.True(BackgroundMusic.Instance!.audioSource!.Mute);
        home.Click(popup.soundToggle.SceneObject);
        Assert.Equal(1, Prefs.GetInt("sound_enabled", -1));

        home.Click(popup.SceneObject.Transform.Find("Frame/SaveButton")!.SceneObject);
        home.Host.AdvanceSeconds(1f);
        // Both values are now the reverse of the starting (1, 0), so saving has not put the old
        // state back.
        Assert.Equal((0, 1), (Prefs.GetInt("music_enabled", -1), Prefs.GetInt("sound_enabled", -1)));
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_reset_forgets_the_progress_and_the_stars_of_levels_1_to_30_locally_and_on_the_server()
    {
        using var home = new HomeHost(45);
        // Level 31 gets stars too, as the first level beyond the reset's range; its 3 must
        // survive.
        for (var i = 1; i <= 31; i++)
        {
            ZyPrefs.SetInt(string.Format(CultureInfo.InvariantCulture, "level_stars_{0}", i), 3);
        }

        RodiviDorerManager.instance!.lastSelectedLevel = 45;
        var sets = home.Requests("/setData");
        var popup = OpenSettings(home);
        home.Click(popup.SceneObject.Transform.Find("Frame/Links/ResetButton")!.SceneObject);
        // The local reset is checked straight after the click, before any wait for the server. The
        // -1 default tells a stored 0 from a deleted key.
        Assert.Equal(0, ZyPrefs.GetInt("next_level", -1));
        Assert.Equal(0, RodiviDorerManager.instance!.lastSelectedLevel);
        Assert.False(ZyPrefs.HasKey("level_stars_1"));
        Assert.False(ZyPrefs.HasKey("level_stars_30"));
        Assert.Equal(3, ZyPrefs.GetInt("level_stars_31"));
        Assert.True(popup.SceneObject.ActiveSelf);
        // Waits for the count to rise above the one taken before the reset, since an earlier
        // request would otherwise be mistaken for it.
        home.StepUntil(() => home.Requests("/setData") > sets, "the reset on the server");
        var body = JSONObject.Parse(home.Server.Received.Last(r => r.Path == "/setData").BodyText);
        Assert.Equal(0, body.GetFieldInt("next_level"));
    }

    [Fact]
    public void The_links_open_in_the_browser_and_the_notes_show_over_the_settings()
    {
        using var home = new HomeHost(6, online: false);
        var links = GameLinks.Current;
        var popup = OpenSettings(home);
        foreach (var name in new[] { "TermsButton", "PrivacyButton", "MoreGamesButton" })
        {
            home.Click(popup.SceneObject.Transform.Find("Frame/Links/" + name)!.SceneObject);
        }

        // The comparison keeps the order of the clicks and drops trailing slashes from the opened
        // addresses.
        Assert.Equal([links.termsOfServiceUrl, links.privacyPolicyUrl, links.moreGamesUrl], home.Host.Application.OpenedUrls.Select(u => u.TrimEnd('/')).ToArray());
        Assert.All(home.Host.Application.OpenedUrls, u => Assert.StartsWith("https://", u, StringComparison.Ordinal));

        popup.OnInfoButtonPressed();
        home.Host.AdvanceSeconds(0.5f);
        Assert.Equal(("About", links.aboutText), (home.Top<AlertPopup>()!.titleText!.Content, home.Top<AlertPopup>()!.bodyText!.Content));
        // Closed before the help is opened, so that the next top alert is the help and not this
        // note.
        home.Top<AlertPopup>()!.OnCloseButtonPressed();
        home.Host.AdvanceSeconds(1f);
        popup.OnHelpButtonPressed();
        home.Host.AdvanceSeconds(0.5f);
        Assert.Equal(("Help", "Do you need help?"), (home.Top<AlertPopup>()!.titleText!.Content, home.Top<AlertPopup>()!.bodyText!.Content));
    }

    [Fact]
    public void The_login_panel_of_the_settings_opens_the_nickname_entry_which_refuses_an_empty_name_and_sends_a_new_one()
    {
        // The route is added before the start; its answer supplies the name Robin that is later
        // saved and shown.
        using var home = new HomeHost(6, beforeStart: (_, server) => server.Route("/changeNickName", Reply.Json("{\"success\":true,\"nickName\":\"Robin\"}")));
        var settings = OpenSettings(home);
        var panel = settings.GetComponentInChildren<LoginPanel>()!;
        // The id 5 and the name Pat come from the host's login reply.
        Assert.Equal("ID: 5", panel.userIdText!.Content);
        Assert.Equal("Pat", panel.nickNameText!.Content);
        home.Click(panel.changeNickNameButton!.SceneObject);
        home.Host.AdvanceSeconds(0.5f);
        var entry = home.Top<NickNameChangePopup>()!;
        Assert.True(entry.nickNameInputField!.IsFocused);

        // Nothing has been typed yet, so the empty name is refused on the client and no request
        // may reach the server. The entry stays open beneath the alert and is used again below.
        entry.OnOkButtonPressed();
        home.Host.AdvanceSeconds(0.5f);
        var alert = home.Top<AlertPopup>()!;
        Assert.Equal(("Nick Name Error", "nick name is required."), (alert.titleText!.Content, alert.bodyText!.Content));
        Assert.Equal(0, home.Requests("/changeNickName"));
        alert.OnCloseButtonPressed();
        home.Host.AdvanceSeconds(1f);

        entry.nickNameInputField.Text = "Robin";
        entry.OnOkButtonPressed();
        // An engine object converts to false once destroyed, so this waits for the popup to be
        // gone and not merely hidden.
        home.StepUntil(() => !entry, "the nickname popup to close");
        Assert.Equal("Robin", ZyPrefs.GetString("nickName"));
        Assert.Equal("Robin", panel.nickNameText.Content);
        // After one successful change the panel no longer offers the button.
        Assert.False(panel.changeNickNameButton.SceneObject.ActiveSelf);
        Assert.Equal("Robin", JSONObject.Parse(home.Server.Received.Last(r => r.Path == "/changeNickName").BodyText).GetFieldString("nickName"));
    }

    [Fact]
    public void Rating_opens_the_games_store_page_and_is_remembered()
    {
        using var home = new HomeHost(6, online: false);
        home.Home.OpenPopup<StoreReviewPopup>(home.Home.storeReviewPopup!);
        home.Host.AdvanceSeconds(0.5f);
        // This popup belongs to the home scene and is only deactivated on closing, so it can still
        // be reached through the same field at the end.
        home.Click(home.Home.storeReviewPopup!.Transform.Find("Frame/RateButton")!.SceneObject);
        // Single also fails if the page was opened twice.
        Assert.Equal(GameLinks.Current.storePagePrefix + App.Identifier, home.Host.Application.OpenedUrls.Single());
        Assert.Equal(1, Prefs.GetInt("store_review_complete", 0));
        home.Host.AdvanceSeconds(1f);
        Assert.False(home.Home.storeReviewPopup.ActiveSelf);
    }

    [Fact]
    public void The_nickname_entry_closes_itself_when_the_network_goes()
    {
        using var home = new HomeHost(6);
        home.Home.OpenPopup<NickNameChangePopup>(NickNameChangePopup.Path);
        home.Host.AdvanceSeconds(0.5f);
        var entry = home.Top<NickNameChangePopup>()!;
        RodiviDorerManager.instance!.StartNetworkUnavilableMode();
        home.Host.AdvanceSeconds(1f);
        // The popup must be destroyed and also off the scene's list; a dead entry left there would
        // still be taken for the top popup.
        Assert.False(entry);
        Assert.DoesNotContain(home.Home.currentPopups, p => p.GetComponent<NickNameChangePopup>() is not null);
    }

    [Fact]
    public void Offline_the_shop_button_logs_in_again_and_a_failed_login_shows_the_offline_notice()
    {
        using var home = new HomeHost(6);
        RodiviDorerManager.instance!.StartNetworkUnavilableMode();
        home.Host.AdvanceSeconds(0.5f);
        // The notice from going offline has to be closed first, or the wait for an alert below
        // would end at once on the old one.
        home.Top<AlertPopup>()!.OnCloseButtonPressed();
        home.Host.AdvanceSeconds(1f);
        // Replaces the working login answer with a dropped connection, so the login that the shop
        // button starts is bound to fail.
        home.Server.Route("/login", Reply.Reset());
        var logins = home.Requests("/login");
        home.Click("ShopButton");
        home.StepUntil(() => home.Top<AlertPopup>() is not null, "the offline notice");
        // The alert alone could appear without a new attempt, so the request count proves that the
        // login was really tried.
        Assert.True(home.Requests("/login") > logins, "no new login");
        Assert.Equal(("Failed", "You are in offline mode.\nPlease try again later."), (home.Top<AlertPopup>()!.titleText!.Content, home.Top<AlertPopup>()!.bodyText!.Content));
    }
}
