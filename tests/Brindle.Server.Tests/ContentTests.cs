/*
 * Exercises how the server picks up its content files. Most tests start a server rig, change a
 * file in its content folder through Edit while it runs, and post the request again; the reply and
 * the captured log show whether the new text was taken or refused. A refused file leaves the
 * values of the last accepted one in use and logs an Error line with the file's name. Two tests
 * need no running server: one calls ContentFolder.WriteDefault on a temporary folder, the other
 * parses the built-in event schedule at a fixed time.
 */
using System.Text.Json.Nodes;

namespace Brindle.Server.Tests;

public sealed class ContentTests
{
    /// <summary>
    /// Posts a new request on every call, so the result reflects the content folder at that moment;
    /// a JsonObject kept from an earlier call does not change.
    /// </summary>
    private static async Task<JsonObject> Config(ServerRig rig) =>
        (JsonObject)(await rig.PostAsync("/getServerGameConfig", """{"bundleId": "b", "version": "1", "platform": "Android"}"""))["serverGameConfig"]!;

    private static void Edit(string path, string text)
    {
        // Read before the write, so repeated edits move the stamp forward by two seconds each: T,
        // T+2, T+4. For a file that does not exist yet, .NET returns a date in 1601, and the new
        // file gets that date plus two seconds.
        var before = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, text);
        // A second write within the file system's time step would look unchanged.
        File.SetLastWriteTimeUtc(path, before.AddSeconds(2));
    }

    [Fact]
    public async Task The_folder_is_filled_once_from_the_defaults_and_an_edit_is_read_again()
    {
        await using var rig = await ServerRig.StartAsync();
        var file = Path.Combine(rig.ContentPath, "game_configuration.json");
        var config = await Config(rig);
        Assert.Equal(18, config.Count);
        Assert.Equal(5, config["maxLives"]!.GetValue<int>());

        var edited = (JsonObject)JsonNode.Parse(File.ReadAllText(file))!;
        edited["maxLives"] = 7;
        Edit(file, edited.ToJsonString());
        Assert.Equal(7, (await Config(rig))["maxLives"]!.GetValue<int>());
        // The edited limit must reach logins too: a guest created now starts with 7 lives, not 5.
        var guest = await rig.LoginAsync(ServerRig.LoginBody());
        Assert.Equal(7, guest.Reply["num_lives"]!.GetValue<int>());

        // One edit both drops a required key and raises maxLives to 9. Reading 7 afterwards proves
        // the file is refused as a whole; taking over just its valid keys would give 9.
        edited.Remove("heartBeatInterval");
        edited["maxLives"] = 9;
        Edit(file, edited.ToJsonString());
        Assert.Equal(7, (await Config(rig))["maxLives"]!.GetValue<int>());
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("game_configuration.json", StringComparison.Ordinal) && l.Contains("heartBeatInterval", StringComparison.Ordinal));

        Edit(file, "{ not json");
        Assert.Equal(7, (await Config(rig))["maxLives"]!.GetValue<int>());
    }

    [Fact]
    public void A_later_version_replaces_the_built_in_copies_it_wrote_but_keeps_a_file_edited_since()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-defaults-").FullName;
        try
        {
            var log = new CapturedLog();
            var logger = log.CreateLogger("content");
            var path = Path.Combine(folder, "Products.csv");
            // The calls build on each other: this one finds an empty folder and creates the file,
            // and the later ones are judged against what was written before.
            Brindle.GameServer.ContentFolder.WriteDefault(folder, "Products.csv", "v1"u8.ToArray(), logger);
            Assert.Equal("v1", File.ReadAllText(path));

            // Unedited, the next version's copy replaces it.
            Brindle.GameServer.ContentFolder.WriteDefault(folder, "Products.csv", "v2"u8.ToArray(), logger);
            Assert.Equal("v2", File.ReadAllText(path));

            // Edited by the operator, it stays.
            File.WriteAllText(path, "mine");
            Brindle.GameServer.ContentFolder.WriteDefault(folder, "Products.csv", "v3"u8.ToArray(), logger);
            Assert.Equal("mine", File.ReadAllText(path));

            // A file from before the record was kept is not known to be unedited: it stays too.
            File.WriteAllText(Path.Combine(folder, "events.json"), "old");
            Brindle.GameServer.ContentFolder.WriteDefault(folder, "events.json", "new"u8.ToArray(), logger);
            Assert.Equal("old", File.ReadAllText(Path.Combine(folder, "events.json")));
        }
        finally
        {
            // Runs after a failed assertion as well, so no temporary folder stays behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_table_with_another_header_keeps_the_last_good_copy()
    {
        await using var rig = await ServerRig.StartAsync();
        var file = Path.Combine(rig.ContentPath, "Products.csv");
        var good = File.ReadAllText(file);
        // The extra row has 18 fields. It is accepted first so that the last good copy differs
        // from the built-in one; otherwise the final check could not tell a kept copy from a
        // restored default.
        var changed = good + "99,Extra,brindle.extra,1.99,normal,0,0,0,0,0,0,1,0,0,0,0,0,0\n";
        Edit(file, changed);
        Assert.Equal(changed, (await rig.PostRawAsync("/loadCSV", """{"fileName": "Products.csv"}""")).Text);

        Edit(file, "id,title\n1,x\n");

        Assert.Equal(changed, (await rig.PostRawAsync("/loadCSV", """{"fileName": "Products.csv"}""")).Text);
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Products.csv", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_notification_shows_while_its_file_is_there_and_broken_events_keep_the_last_schedule()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();
        Assert.Null((await rig.PostAsync("/getServerGameConfig", "{}"))["notification"]);

        var note = Path.Combine(rig.ContentPath, "notification.json");
        Edit(note, """{"title": "Hello", "text": "New levels", "critical": false, "action": ["url", "https://example.org"]}""");
        Assert.Equal("Hello", (await rig.PostAsync("/getServerGameConfig", "{}"))["notification"]!["title"]!.GetValue<string>());
        // Removing this file is a valid change and clears the notification, unlike a broken file,
        // whose previous content stays in use.
        File.Delete(note);
        Assert.Null((await rig.PostAsync("/getServerGameConfig", "{}"))["notification"]);

        // Well-formed JSON, but the event ends before it starts, so the schedule is refused and
        // planes-a stays current.
        Edit(Path.Combine(rig.ContentPath, "events.json"), """{"planeEvents": [{"id": "x", "start": "2027-01-04T00:00:00+00:00", "end": "2026-01-01T00:00:00+00:00"}]}""");
        Assert.Equal("planes-a", (await rig.PostAsync("/getCurrentPlaneEvent", "{}", s.Token))["planeEventId"]!.GetValue<string>());
        Assert.Contains(rig.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("events.json", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_built_in_events_run_a_weekly_plane_race_with_ten_ranked_rewards()
    {
        var schedule = Brindle.GameServer.EventSchedule.Parse(Brindle.GameServer.ContentFolder.Default("events.json"));
        // A fixed Wednesday, so the result does not depend on the day the test runs.
        var now = new DateTimeOffset(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

        var plane = schedule.CurrentPlane(now)!;
        var next = schedule.CurrentPlane(now.AddDays(7))!;

        Assert.Equal(Enumerable.Range(1, 10), plane.Rewards.Select(r => r!["rank"]!.GetValue<int>()));
        Assert.NotEqual(plane.Id, next.Id);
        // Compares start with start: seven days later the next race is running, and it began
        // exactly one week after this one.
        Assert.Equal(TimeSpan.FromDays(7), next.Start - plane.Start);
        Assert.NotNull(schedule.CurrentWinning(now));
        Assert.False(string.IsNullOrWhiteSpace(plane.Notice!["title"]!.GetValue<string>()));
    }
}
