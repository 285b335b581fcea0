using System.Globalization;
using BenchmarkDotNet.Attributes;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Storage;

namespace Brindle.Benchmarks.Storage;

/// <summary>
/// One atomic save (temporary file, flush to disk, rename) of the saved settings at the size a
/// player's file has (the account's values, the booster counts, the sound switches: 24 keys), and
/// of the unconfirmed-purchase file holding three purchases, in a folder on the machine's disk.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string folder = string.Empty;
    private FilePrefsBackend? prefs;
    private PendingPurchaseFile? purchases;
    private Dictionary<string, PrefValue> values = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        // A save's time is mostly the flush to disk: give figures from a temporary folder on the disk, not in memory.
        folder = Directory.CreateTempSubdirectory("brindle-save-bench-").FullName;
        prefs = new FilePrefsBackend(Path.Combine(folder, "prefs.json"));
        purchases = new PendingPurchaseFile(Path.Combine(folder, SandboxStore.PendingFileName));
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            ["num_lives"] = PrefValue.Of(5),
            ["num_coins"] = PrefValue.Of(12_400),
            ["next_level"] = PrefValue.Of(37),
            ["next_life_time"] = PrefValue.Of("2025-03-04T05:06:07.0000000Z"),
            ["is_unlimited"] = PrefValue.Of(0),
            ["unlimited_end_time"] = PrefValue.Of(string.Empty),
            ["first_purchase_complete"] = PrefValue.Of(1),
            ["first_purchase_expiration"] = PrefValue.Of("2025-03-11T05:06:07.0000000Z"),
            ["nickName"] = PrefValue.Of("Sandbox Player"),
            ["userIdx"] = PrefValue.Of(1001),
            ["uid"] = PrefValue.Of("8c0f5a8e-2b1d-4a7e-9d3c-5f1e2a3b4c5d"),
            ["accountType"] = PrefValue.Of(1),
            ["sound_enabled"] = PrefValue.Of(1),
            ["music_enabled"] = PrefValue.Of(1),
            ["avatar_selected"] = PrefValue.Of(3),
            ["runningWinningEvent"] = PrefValue.Of(0),
            ["winningCount"] = PrefValue.Of(0),
            ["device_id"] = PrefValue.Of("d41d8cd98f00b204e9800998ecf8427e"),
        };
        for (var booster = 0; booster < 6; booster++)
        {
            values["num_boosters_" + booster.ToString(CultureInfo.InvariantCulture)] = PrefValue.Of(booster + 1);
        }

        for (var i = 0; i < 3; i++)
        {
            purchases.Add(new PendingPurchase("t-" + i.ToString(CultureInfo.InvariantCulture), "coins_pack", DateTime.UnixEpoch.AddSeconds(i)));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void SavePrefs()
    {
        values["num_coins"] = PrefValue.Of(++frame);
        prefs!.Save(values);
    }

    [Benchmark]
    public void ReplacePurchase()
    {
        // A purchase confirmed and a new one made: two atomic saves of the file.
        purchases!.Remove(purchases.Entries[0].TransactionId);
        purchases.Add(new PendingPurchase("t-" + (++frame).ToString(CultureInfo.InvariantCulture), "coins_pack", DateTime.UnixEpoch.AddSeconds(frame)));
    }
}
