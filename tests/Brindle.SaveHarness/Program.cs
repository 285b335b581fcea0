using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Storage;

namespace Brindle.SaveHarness;

/// <summary>
/// Drives the real saved-data files over one data folder for the storage tests, which start it in
/// a child process (as another user, or to kill it):
/// <list type="bullet">
/// <item><c>open FOLDER</c>: starts a host over FOLDER/prefs.json, prints "num_coins N" with the
/// value it found, adds one, runs a frame and prints every log line as "LEVEL text"; exit 0 unless
/// something escaped.</item>
/// <item><c>soak FOLDER</c>: prints "ready P Q" with the frames the prefs and the purchases hold,
/// then from the newer of them changes the coins, lives, next level and the newest unconfirmed
/// purchase every frame and prints "saved N" once frame N's writes are done, until it is killed.</item>
/// </list>
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "open")
        {
            return Open(args[1]);
        }

        if (args.Length == 2 && args[0] == "soak")
        {
            Soak(args[1]);
            return 0;
        }

        Console.Error.WriteLine("usage: Brindle.SaveHarness open FOLDER | soak FOLDER");
        return 1;
    }

    private static int Open(string folder)
    {
        using var host = new HeadlessHost(prefs: new FilePrefsBackend(Path.Combine(folder, "prefs.json")));
        var coins = host.Prefs.GetInt("num_coins");
        Console.WriteLine("num_coins " + coins.ToString(CultureInfo.InvariantCulture));
        host.Prefs.SetInt("num_coins", coins + 1);
        host.Step();
        foreach (var line in host.LogCapture.Lines)
        {
            Console.WriteLine(line.Level.ToString().ToUpperInvariant() + " " + line.Text);
        }

        return 0;
    }

    private static void Soak(string folder)
    {
        using var host = new HeadlessHost(prefs: new FilePrefsBackend(Path.Combine(folder, "prefs.json")));
        var purchases = new PendingPurchaseFile(Path.Combine(folder, SandboxStore.PendingFileName));
        // A kill between the two files' writes leaves the purchases one frame ahead: go on after the newer.
        var prefsFrame = host.Prefs.GetInt(SoakValues.FrameKey);
        var purchaseFrame = purchases.Entries.Count == 0 ? 0 : SoakValues.FrameOf(purchases.Entries[^1].TransactionId);
        Console.WriteLine("ready " + prefsFrame.ToString(CultureInfo.InvariantCulture) + " " + purchaseFrame.ToString(CultureInfo.InvariantCulture));
        var frame = Math.Max(prefsFrame, purchaseFrame);
        while (true)
        {
            frame++;

            // The purchase file holds the three newest purchases: the oldest goes, then the new one comes.
            if (purchases.Entries.Count >= SoakValues.Purchases)
            {
                purchases.Remove(purchases.Entries[0].TransactionId);
            }

            purchases.Add(new PendingPurchase(SoakValues.TransactionOf(frame), "coins_pack", SoakValues.Epoch.AddSeconds(frame)));
            foreach (var (key, value) in SoakValues.PrefsOf(frame))
            {
                host.Prefs.SetInt(key, value);
            }

            host.Prefs.SetString("nickName", SoakValues.NickNameOf(frame));

            // The store writes its changes at the end of the frame.
            host.Step();
            Console.WriteLine("saved " + frame.ToString(CultureInfo.InvariantCulture));
        }
    }
}
