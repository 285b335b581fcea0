using Brindle.Data;

namespace Brindle.Server;

/// <summary>
/// The saved writes that the server has not confirmed yet: every state-changing request is kept
/// here, with its path, body, Idempotency-Key and account, from the moment it is made until a reply
/// settles it. Refused offline or before the login, failed in transport, or still queued, it stays;
/// the account's next login sends its entries in order as "pendingChanges", and the server applies
/// each key once. A "/setData" write replaces the older unconfirmed ones of the same fields.
/// </summary>
public static class ServerOutbox
{
    /// <summary>The saved key of the outbox (a JSON array).</summary>
    public const string PrefsKey = "serverOutbox";

    /// <summary>The entries in the order they were made.</summary>
    public static List<JSONObject> Entries()
    {
        var text = ZyPrefs.GetString(PrefsKey);
        if (string.IsNullOrEmpty(text) || !ZyHttp.IsOneJsonValue(System.Text.Encoding.UTF8.GetBytes(text)))
        {
            return [];
        }

        var array = JSONObject.Parse(text);
        return array.IsArray ? array.list!.Where(e => e.IsObject).ToList() : [];
    }

    /// <summary>Keeps a write: path, key, account and body (without the device id).</summary>
    public static void Add(string path, string key, int userIdx, JSONObject body)
    {
        var entry = JSONObject.CreateObject();
        entry.AddField("path", path);
        entry.AddField("idempotencyKey", key);
        entry.AddField("userIdx", userIdx);
        entry.AddField("body", JSONObject.Parse(body.Print()));
        var entries = Entries();

        // "/setData" writes values, not changes: an older unconfirmed write of the same fields
        // would, replayed after this one, put an old value back, so this one takes its place.
        if (path == SetDataPath)
        {
            var fields = DataFields(body);
            entries.RemoveAll(e => e.GetFieldString("path") == SetDataPath && e.GetFieldInt("userIdx") == userIdx
                && e.GetField("body") is { IsObject: true } old && DataFields(old).IsSubsetOf(fields));
        }

        entries.Add(entry);
        Save(entries);
    }

    private const string SetDataPath = "/setData";

    private static HashSet<string> DataFields(JSONObject body) =>
        body.keys is null ? [] : body.keys.Where(k => k is not "userIdx" and not "deviceId").ToHashSet(StringComparer.Ordinal);

    /// <summary>Drops the entries with these keys.</summary>
    public static void Remove(IReadOnlyCollection<string> keys)
    {
        var entries = Entries();
        var kept = entries.Where(e => !keys.Contains(e.GetFieldString("idempotencyKey") ?? string.Empty)).ToList();
        if (kept.Count != entries.Count)
        {
            Save(kept);
        }
    }

    /// <summary>Drops the entry with this key.</summary>
    public static void Remove(string key) => Remove([key]);

    /// <summary>Drops the entries made before any account existed on this device (userIdx 0): a new account takes the device's values from the login's record.</summary>
    public static void RemoveWithoutAccount()
    {
        var entries = Entries();
        var kept = entries.Where(e => e.GetFieldInt("userIdx") > 0).ToList();
        if (kept.Count != entries.Count)
        {
            Save(kept);
        }
    }

    /// <summary>The entries of <paramref name="userIdx"/>, oldest first, as "pendingChanges" sends them.</summary>
    public static List<JSONObject> EntriesOf(int userIdx) =>
        userIdx <= 0 ? [] : Entries().Where(e => e.GetFieldInt("userIdx") == userIdx).ToList();

    private static void Save(List<JSONObject> entries)
    {
        if (entries.Count == 0)
        {
            ZyPrefs.DeleteKey(PrefsKey);
            return;
        }

        var array = JSONObject.CreateArray();
        foreach (var entry in entries)
        {
            array.Add(entry);
        }

        ZyPrefs.SetString(PrefsKey, array.Print());
    }
}
