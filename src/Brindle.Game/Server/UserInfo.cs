using Brindle.Data;

namespace Brindle.Server;

/// <summary>
/// The player's account record as the game server keeps it. Its field names are the login reply's
/// keys and its JSON form lists them in this order.
/// </summary>
public class UserInfo
{
    public int userIdx;
    public string? uid;
    public string? email;
    public string? name;
    public string? nickName;
    public int isNickNameChanged;
    public AccountType accountType;
    public int num_lives;
    public int next_level;
    public int num_coins;
    public string? next_life_time;
    public int num_boosters_0;
    public int num_boosters_1;
    public int num_boosters_2;
    public int num_boosters_3;
    public int num_boosters_4;
    public int num_boosters_5;
    public int is_unlimited;
    public string? unlimited_end_time;
    public int first_purchase_complete;
    public string? first_purchase_expiration;
    public string? participatedPlaneEventId;
    public int participatedPlaneEventGroupId;
    public PlaneEventState participatedPlaneEventState;
    public string? data;

    // The keys the reply held; null for a record made on the device. Only those keys are written
    // to the saved settings, so a reply that omits one does not wipe the device's value.
    [NonSerialized]
    private HashSet<string>? presentKeys;

    /// <summary>Reads a login reply (unknown keys such as "success" are skipped), remembering which keys it held.</summary>
    public static UserInfo FromReply(JSONObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var info = TryReadDirectly(reply) ?? FastJson.Deserialize<UserInfo>(reply.Print()) ?? new UserInfo();
        info.presentKeys = reply.keys is null ? [] : new HashSet<string>(reply.keys, StringComparer.Ordinal);
        return info;
    }

    private static readonly Dictionary<string, System.Reflection.FieldInfo> Fields =
        typeof(UserInfo).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).ToDictionary(f => f.Name, StringComparer.Ordinal);

    // The login reply's usual form (whole numbers, texts or null, enum names) read field by field
    // without printing it again; anything else is left to the JSON reader, which judges it.
    private static UserInfo? TryReadDirectly(JSONObject reply)
    {
        if (!reply.IsObject || reply.keys is null || reply.list is null)
        {
            return null;
        }

        var info = new UserInfo();
        for (var k = 0; k < reply.keys.Count; k++)
        {
            if (!Fields.TryGetValue(reply.keys[k], out var field))
            {
                continue;
            }

            var value = reply.list[k];
            var type = field.FieldType;
            if (type == typeof(int) && value.IsNumber && value.isInteger && value.i is >= int.MinValue and <= int.MaxValue)
            {
                field.SetValue(info, (int)value.i);
            }
            else if (type == typeof(string) && (value.IsString || value.IsNull))
            {
                field.SetValue(info, value.IsNull ? null : value.str);
            }
            else if (type.IsEnum && value.IsString && value.str is { } name && Enum.IsDefined(type, name))
            {
                field.SetValue(info, Enum.Parse(type, name));
            }
            else
            {
                return null;
            }
        }

        return info;
    }

    /// <summary>True when the record names no account.</summary>
    public bool IsNull() => userIdx == 0;

    /// <summary>
    /// Writes the economy, progress, offer and nickname values into the saved settings. A record
    /// read from a reply writes only the keys the reply held.
    /// </summary>
    public void WriteDataToPrefs()
    {
        WriteInt("num_lives", num_lives);
        WriteInt("num_coins", num_coins);
        WriteInt("next_level", next_level);
        WriteString("next_life_time", next_life_time);
        WriteInt("num_boosters_0", num_boosters_0);
        WriteInt("num_boosters_1", num_boosters_1);
        WriteInt("num_boosters_2", num_boosters_2);
        WriteInt("num_boosters_3", num_boosters_3);
        WriteInt("num_boosters_4", num_boosters_4);
        WriteInt("num_boosters_5", num_boosters_5);
        WriteInt("is_unlimited", is_unlimited);
        WriteString("unlimited_end_time", unlimited_end_time);
        WriteInt("first_purchase_complete", first_purchase_complete);
        WriteString("first_purchase_expiration", first_purchase_expiration);
        WriteString("nickName", nickName);
    }

    /// <summary>Takes the device's lives, coins, progress, boosters and unlimited lives from the saved settings (0 and "" when absent).</summary>
    public void SetFromPrefs()
    {
        num_lives = ZyPrefs.GetInt("num_lives");
        num_coins = ZyPrefs.GetInt("num_coins");
        next_level = ZyPrefs.GetInt("next_level");
        next_life_time = ZyPrefs.GetString("next_life_time");
        num_boosters_0 = ZyPrefs.GetInt("num_boosters_0");
        num_boosters_1 = ZyPrefs.GetInt("num_boosters_1");
        num_boosters_2 = ZyPrefs.GetInt("num_boosters_2");
        num_boosters_3 = ZyPrefs.GetInt("num_boosters_3");
        num_boosters_4 = ZyPrefs.GetInt("num_boosters_4");
        num_boosters_5 = ZyPrefs.GetInt("num_boosters_5");
        is_unlimited = ZyPrefs.GetInt("is_unlimited");
        unlimited_end_time = ZyPrefs.GetString("unlimited_end_time");
    }

    private bool Present(string key) => presentKeys is null || presentKeys.Contains(key);

    private void WriteInt(string key, int value)
    {
        if (Present(key))
        {
            ZyPrefs.SetInt(key, value);
        }
    }

    private void WriteString(string key, string? value)
    {
        if (Present(key))
        {
            ZyPrefs.SetString(key, value);
        }
    }
}
