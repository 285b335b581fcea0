/*
 * Exercises the preference store over a memory backend, a JSON file backend and a backend that
 * cannot save. Tests without a host build a PrefsStore and call Save themselves; tests with a
 * HeadlessHost use the static Prefs, which reaches the host's store, and rely on host.Step to
 * write at the end of a frame. A restart is played by building a second backend on the same path.
 * Files live in a temporary folder that Dispose removes.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Tests.Runtime;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder.
    /// Nothing is created here: tests that place files by hand must create the folder first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brindle-prefs-" + Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the memory-backed test never creates
        // one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_default_and_null_text_is_stored_empty()
    {
        var prefs = new PrefsStore(new MemoryPrefsBackend());
        Assert.Equal(0, prefs.GetInt("next_level"));
        Assert.Equal(0f, prefs.GetFloat("volume"));
        Assert.Equal(string.Empty, prefs.GetString("uid"));
        Assert.Equal(5, prefs.GetInt("lives", 5));

        // The text "12" is not parsed as a number: GetInt gives its default of 0, yet the key
        // still exists.
        prefs.SetString("num_coins", "12");
        Assert.Equal(0, prefs.GetInt("num_coins"));
        Assert.True(prefs.HasKey("num_coins"));
        // Null becomes an empty string under an existing key, so the fallback below is not used.
        prefs.SetString("nickName", null);
        Assert.Equal(string.Empty, prefs.GetString("nickName", "fallback"));
        prefs.DeleteKey("nickName");
        Assert.False(prefs.HasKey("nickName"));
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_and_read_back_after_a_restart()
    {
        using (var host = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile)))
        {
            Prefs.SetInt("next_level", 12);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("nickName", "Käthe \"K\" 🍬");
            // The setters change only memory; the file appears once Step reaches the end of the
            // frame.
            Assert.False(File.Exists(PrefsFile));
            host.Step();
            Assert.True(File.Exists(PrefsFile));
            // Unix file modes are not supported on Windows. Elsewhere the mode must be exactly
            // owner read and write.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
            }
        }

        // The first host is disposed by now, so these values can come only from the file.
        using var restarted = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile));
        Assert.Equal(12, Prefs.GetInt("next_level"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("Käthe \"K\" 🍬", Prefs.GetString("nickName"));
    }

    [Fact]
    public void Numbers_json_has_no_form_for_survive_a_restart_and_a_failing_write_is_retried()
    {
        // JSON numbers cannot express NaN or the infinities, so these three need a form of their
        // own in the file. No host runs here, hence the explicit Save.
        var prefs = new PrefsStore(new FilePrefsBackend(PrefsFile));
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("up", float.PositiveInfinity);
        prefs.SetFloat("down", float.NegativeInfinity);
        prefs.Save();
        var reopened = new PrefsStore(new FilePrefsBackend(PrefsFile));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("up"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("down"));

        using var host = new HeadlessHost(prefs: new FailingBackend());
        Prefs.SetInt("num_coins", 5);
        // Three frames end with the change still unsaved: the store stays dirty, while the log
        // holds one error rather than one per frame.
        host.Step(3);
        Assert.True(host.Prefs.IsDirty);
        Assert.Single(host.LogTexts(LogLevel.Error));
    }

    /// <summary>
    /// Loading gives a new empty dictionary so that the host starts normally; only saving throws.
    /// </summary>
    private sealed class FailingBackend : IPrefsBackend
    {
        public Dictionary<string, PrefValue> Load() => new();

        public void Save(IReadOnlyDictionary<string, PrefValue> values) => throw new InvalidOperationException("disk full");
    }

    [Fact]
    public void A_crash_during_a_write_leaves_the_previous_file_whole()
    {
        var backend = new FilePrefsBackend(PrefsFile);
        var prefs = new PrefsStore(backend);
        prefs.SetInt("num_coins", 300);
        prefs.Save();

        // A save that died before its rename leaves only a partial temporary file.
        File.WriteAllText(PrefsFile + ".tmp", "{\"format\":1,\"values\":{\"num_co");
        // The new backend must take its values from prefs.json and ignore the partial file. The
        // leftover is gone afterwards although the reopened store never saves.
        var reopened = new PrefsStore(new FilePrefsBackend(PrefsFile));
        Assert.Equal(300, reopened.GetInt("num_coins"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void A_private_file_is_owner_only_even_over_a_leftover_temporary_file_of_another_mode()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "private.txt");
        File.WriteAllText(PrivateFile.TemporaryPath(path), "left by a crash");
        if (!OperatingSystem.IsWindows())
        {
            // Group and others may read the leftover. Had the write kept that file and its mode,
            // the final mode check would fail.
            File.SetUnixFileMode(PrivateFile.TemporaryPath(path), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        // The new text is shorter than the leftover's 15 characters, so writing over it without
        // truncating would leave a tail that the content check catches.
        PrivateFile.WriteAtomically(path, stream => stream.Write("new"u8));

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(PrivateFile.TemporaryPath(path)));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    /// <summary>
    /// The cases are JSON cut off midway, text that is not JSON, a well-formed file with format 99,
    /// and a format 1 file holding a value under "q". One unreadable value is enough to set the
    /// whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"a\":")]
    [InlineData("not json at all")]
    [InlineData("{\"format\":99,\"values\":{}}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"q\":1}}}")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_defaults(string damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, damaged);
        using var host = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile));
        Assert.Equal(0, host.Prefs.Count);
        Assert.Single(host.LogTexts(LogLevel.Warning));
        // The suffix depends on the clock, so the name is matched by a wildcard. Exactly one copy
        // must exist, with its content unchanged.
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void A_leftover_temporary_name_that_is_a_folder_is_logged_and_the_saved_values_still_load()
    {
        var prefs = new PrefsStore(new FilePrefsBackend(PrefsFile));
        prefs.SetInt("num_coins", 300);
        prefs.Save();
        // The child folder makes the directory non-empty, so neither a file delete nor a plain
        // directory delete can remove it. Opening the store must survive that failure.
        Directory.CreateDirectory(Path.Combine(PrefsFile + ".tmp", "inside"));

        using var host = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile));

        Assert.Equal(300, Prefs.GetInt("num_coins"));
        Assert.Contains(host.LogTexts(LogLevel.Warning), l => l.Contains("prefs.json.tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_that_could_not_be_kept_aside_is_reported_as_such_and_never_written_over()
    {
        const string damaged = "{\"format\":1,\"values\":{\"num_coins\":";
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, damaged);
        // A fixed clock makes the kept-aside name predictable: 2025-03-04 05:06:07 UTC gives the
        // suffix 20250304050607.
        var clock = new FakeClock(new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        // A folder already holds the name the damaged file would be kept under, so the move fails.
        Directory.CreateDirectory(Path.Combine(PrefsFile + ".damaged-20250304050607", "inside"));

        using (var host = new HeadlessHost(prefs: new FilePrefsBackend(PrefsFile, clock)))
        {
            Assert.Equal(0, host.Prefs.Count);
            var warning = Assert.Single(host.LogTexts(LogLevel.Warning));
            Assert.DoesNotContain("were kept aside", warning, StringComparison.Ordinal);
            Assert.Contains("could not be kept aside", warning, StringComparison.Ordinal);
            Assert.Contains("won't be saved", warning, StringComparison.Ordinal);

            // A change made after the failed move stays in memory and keeps the store dirty,
            // because writing it would destroy the only copy of the damaged data.
            Prefs.SetInt("num_coins", 5);
            host.Step(2);
            Assert.True(host.Prefs.IsDirty);
        }

        // Checked after the host is disposed, so shutting down must not write over the file
        // either.
        Assert.Equal(damaged, File.ReadAllText(PrefsFile));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }
}
