/*
 * Checks the conversions of UserInfo: to JSON text, from a server reply, and to and from the saved
 * settings. A record made by FromReply remembers which keys the reply held, and WriteDataToPrefs
 * limits itself to those. A record built in code has no such limit. No server is involved; the
 * headless host is started without a scene before each test, ahead of any use of the settings.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;
using Brindle.Server;

namespace Brindle.Game.Tests.Server;

public sealed class UserInfoTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UserInfoTests() => host.Start(null);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_json_form_lists_the_fields_in_order_with_nulls_and_enum_names()
    {
        // The angle brackets in uid must come out unescaped. The whole text is compared, so
        // adding, renaming or reordering a field breaks this test.
        var text = FastJson.Serialize(new UserInfo { uid = "<new>" });
        Assert.Equal(
            "{\"userIdx\":0,\"uid\":\"<new>\",\"email\":null,\"name\":null,\"nickName\":null,\"isNickNameChanged\":0,\"accountType\":\"Anon\","
            + "\"num_lives\":0,\"next_level\":0,\"num_coins\":0,\"next_life_time\":null,\"num_boosters_0\":0,\"num_boosters_1\":0,\"num_boosters_2\":0,"
            + "\"num_boosters_3\":0,\"num_boosters_4\":0,\"num_boosters_5\":0,\"is_unlimited\":0,\"unlimited_end_time\":null,\"first_purchase_complete\":0,"
            + "\"first_purchase_expiration\":null,\"participatedPlaneEventId\":null,\"participatedPlaneEventGroupId\":0,\"participatedPlaneEventState\":\"NONE\",\"data\":null}",
            text);
    }

    /// <summary>
    /// The rows cover enums sent by name, sent as numbers (1 gives Facebook and PARTICIPATED) and
    /// left out, which gives Anon and NONE. Keys the record doesn't know, such as "surprise", are
    /// passed over.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":true,\"userIdx\":3,\"accountType\":\"Facebook\",\"participatedPlaneEventState\":\"END\"}", 3, AccountType.Facebook, PlaneEventState.END)]
    [InlineData("{\"userIdx\":3,\"accountType\":1,\"participatedPlaneEventState\":1}", 3, AccountType.Facebook, PlaneEventState.PARTICIPATED)]
    [InlineData("{\"userIdx\":0,\"surprise\":{\"a\":[1]}}", 0, AccountType.Anon, PlaneEventState.NONE)]
    public void A_reply_is_read_by_key_with_enums_by_name_or_number(string reply, int userIdx, AccountType type, PlaneEventState state)
    {
        var info = UserInfo.FromReply(JSONObject.Parse(reply));
        Assert.Equal((userIdx, type, state), (info.userIdx, info.accountType, info.participatedPlaneEventState));
        // A record counts as null when its userIdx is 0, even if it came from a real reply.
        Assert.Equal(userIdx == 0, info.IsNull());
    }

    [Fact]
    public void Writing_to_the_saved_settings_takes_only_the_keys_the_reply_held()
    {
        // nickName and num_boosters_2 are missing from the reply and must keep these values.
        // num_coins is in it and goes from 40 to 12.
        ZyPrefs.SetString("nickName", "Kept");
        ZyPrefs.SetInt("num_coins", 40);
        ZyPrefs.SetInt("num_boosters_2", 9);
        ZyPrefs.SetInt("userIdx", 1);
        UserInfo.FromReply(JSONObject.Parse("{\"userIdx\":5,\"uid\":\"x\",\"num_coins\":12,\"num_lives\":4,\"next_life_time\":\"123\",\"email\":\"e\"}")).WriteDataToPrefs();

        Assert.Equal((12, 4, "123"), (ZyPrefs.GetInt("num_coins"), ZyPrefs.GetInt("num_lives"), ZyPrefs.GetString("next_life_time")));
        Assert.Equal(("Kept", 9), (ZyPrefs.GetString("nickName"), ZyPrefs.GetInt("num_boosters_2")));
        // userIdx and email are in the reply, yet WriteDataToPrefs doesn't save them, so the
        // stored account number stays 1 and not 5.
        Assert.Equal(1, ZyPrefs.GetInt("userIdx"));
        Assert.False(Prefs.HasKey("email"));
        // A key missing from the reply is not created, where writing the field's default would
        // have stored level 0.
        Assert.False(ZyPrefs.HasKey("next_level"));
    }

    [Fact]
    public void A_full_record_writes_every_saved_key_of_the_economy_progress_and_nickname()
    {
        // Built without FromReply, so the fields are written although no reply named them.
        var info = new UserInfo { num_lives = 5, num_coins = 100, next_level = 8, next_life_time = "t1", num_boosters_0 = 1, num_boosters_5 = 6, is_unlimited = 1, unlimited_end_time = "t2", first_purchase_complete = 1, first_purchase_expiration = "t3", nickName = "Nik" };
        info.WriteDataToPrefs();
        Assert.Equal((5, 100, 8, 1, 6, 1, 1), (ZyPrefs.GetInt("num_lives"), ZyPrefs.GetInt("num_coins"), ZyPrefs.GetInt("next_level"), ZyPrefs.GetInt("num_boosters_0"), ZyPrefs.GetInt("num_boosters_5"), ZyPrefs.GetInt("is_unlimited"), ZyPrefs.GetInt("first_purchase_complete")));
        Assert.Equal(("t1", "t2", "t3", "Nik"), (ZyPrefs.GetString("next_life_time"), ZyPrefs.GetString("unlimited_end_time"), ZyPrefs.GetString("first_purchase_expiration"), ZyPrefs.GetString("nickName")));
    }

    [Fact]
    public void The_devices_values_are_read_without_defaults()
    {
        var empty = new UserInfo();
        empty.SetFromPrefs();
        // With nothing saved, numbers read as 0 and strings as empty, not null.
        Assert.Equal((0, 0, 0, "", "", 0), (empty.num_lives, empty.num_coins, empty.next_level, empty.next_life_time, empty.unlimited_end_time, empty.num_boosters_3));

        ZyPrefs.SetInt("num_boosters_3", 2);
        // This key and nickName are saved here but SetFromPrefs doesn't read them, so the record
        // keeps 0 and null for them while the booster count of 2 comes through.
        ZyPrefs.SetInt("first_purchase_complete", 1);
        ZyPrefs.SetString("nickName", "n");
        var read = new UserInfo();
        read.SetFromPrefs();
        Assert.Equal((2, 0, null), (read.num_boosters_3, read.first_purchase_complete, read.nickName));
    }
}
