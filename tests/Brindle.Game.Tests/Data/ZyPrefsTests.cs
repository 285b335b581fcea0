/*
 * Checks the saved preferences: typed reads with defaults, deletion, and what survives when the
 * process dies in the middle of a write. ZyPrefs is static and works on the host most recently
 * created, so a test must have a host before its first call. The restart test creates three hosts
 * in turn over the same file, each playing one run of the game. A stepped frame is what brings the
 * changes to disk.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;

namespace Brindle.Game.Tests.Data;

public sealed class ZyPrefsTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test, so no test finds another's preferences. The folder is only named
    /// here, not created.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brindle-zyprefs-" + Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        // The first test uses a host without a file backend, so its folder may not exist and
        // deleting it would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Reads_give_the_stored_value_or_the_default_and_deletes_remove_keys()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, ZyPrefs.GetInt("next_level"));
        Assert.Equal(1, ZyPrefs.GetInt("next_level", 1));
        Assert.Equal(string.Empty, ZyPrefs.GetString("uid"));
        Assert.Equal("guest", ZyPrefs.GetString("nickName", "guest"));
        Assert.Equal(0f, ZyPrefs.GetFloat("volume"));

        ZyPrefs.SetInt("next_level", 12);
        ZyPrefs.SetString("uid", "a1");
        ZyPrefs.SetFloat("volume", 0.5f);
        // Storing null stores an empty string and keeps the key. The later read therefore gives
        // the empty string and not the "guest" default.
        ZyPrefs.SetString("nickName", null);
        Assert.Equal(12, ZyPrefs.GetInt("next_level", 1));
        Assert.Equal("a1", ZyPrefs.GetString("uid"));
        Assert.Equal(0.5f, ZyPrefs.GetFloat("volume", 1f));
        Assert.Equal(string.Empty, ZyPrefs.GetString("nickName", "guest"));

        ZyPrefs.DeleteKey("uid");
        // Deleting a key that was never written is allowed and does nothing.
        ZyPrefs.DeleteKey("never_written");
        Assert.False(ZyPrefs.HasKey("uid"));
        Assert.Equal(string.Empty, ZyPrefs.GetString("uid"));
        Assert.True(ZyPrefs.HasKey("next_level"));

        ZyPrefs.DeleteAll();
        Assert.False(ZyPrefs.HasKey("next_level"));
        Assert.False(ZyPrefs.HasKey("volume"));
        Assert.Equal(0, host.Prefs.Count);
    }

    [Fact]
    public void A_crash_while_writing_loses_only_the_unwritten_frame_and_the_rest_reads_back_after_a_restart()
    {
        var first = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile));
        ZyPrefs.SetInt("next_level", 7);
        ZyPrefs.SetString("uid", "guest-42");
        // Ends the frame, which writes 7 and "guest-42" to the file. Without it they would be lost
        // along with the coins below.
        first.Step();

        // The next frame's change dies with the process halfway through its write: only a torn
        // temporary file is left, and the host never finishes the frame or shuts down.
        ZyPrefs.SetInt("num_coins", 300);
        File.WriteAllText(PrefsFile + ".tmp", "{\"format\":1,\"values\":{\"num_coins\":{\"i\":3");
        // The first host stays reachable up to here and is deliberately not disposed, because an
        // orderly shutdown would not be a crash.
        GC.KeepAlive(first);

        using (var second = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile)))
        {
            Assert.Equal(7, ZyPrefs.GetInt("next_level"));
            Assert.Equal("guest-42", ZyPrefs.GetString("uid"));
            // The torn file's coins must not be read, and the next line expects the leftover to
            // have been cleared away, with no warning logged.
            Assert.False(ZyPrefs.HasKey("num_coins"));
            Assert.False(File.Exists(PrefsFile + ".tmp"));
            Assert.Empty(second.LogTexts(LogLevel.Warning));

            ZyPrefs.SetInt("num_coins", 450);
            ZyPrefs.DeleteKey("uid");
            // Writes one changed and one deleted key, so the third host proves that deletions last
            // as well as values.
            second.Step();
        }

        using var third = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile));
        Assert.Equal(7, ZyPrefs.GetInt("next_level"));
        Assert.Equal(450, ZyPrefs.GetInt("num_coins"));
        Assert.False(ZyPrefs.HasKey("uid"));
    }
}
