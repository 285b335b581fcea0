/*
 * Puts the client's server calls under seeded network faults and checks that no change is lost or
 * applied twice. After a first login the test keeps a Model of the right values, and Issue changes
 * the model and the prefs together before it calls the server. Faults spoils some requests before
 * the server sees them and some replies after it has answered. Once enough requests have passed,
 * the faults stop, a last login settles the outbox, and model, prefs and database row must be
 * equal. ServerLines collects the server's error lines for the final check.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.GameServer;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Brindle.Online.Tests;

/// <summary>
/// Ten thousand requests from the game's client through a loopback proxy with seeded faults in
/// front of the game's own server, while coins, lives, the next level and the boosters change as
/// their owners change them (the local value first, then the server's write). Then a clean login:
/// the server's record, the device and the model agree, every failure reached the server-error
/// sink once, and nothing was logged as an error on either side.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counted at the proxy, so logins and anything else the client sends count too, not only the
    /// calls made by Issue.
    /// </summary>
    private const int Requests = 10_000;

    [Fact]
    public void Ten_thousand_requests_through_faults_leave_server_device_and_model_agreeing()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-soak-");
        var serverLog = new ServerLines();
        var game = StartServer(Path.Combine(folder.FullName, "soak.db"), Path.Combine(folder.FullName, "content"), serverLog);
        using var proxy = LoopbackServer.Start();
        // The seed fixes the sequence of rolls, but which request meets which roll still depends
        // on the order of arrival.
        var faults = new Faults(20261229);
        proxy.Forward(game.BaseAddress, faults.Before, faults.After);
        using var host = new HeadlessHost();
        try
        {
            host.SetService(Brindle.Engine.Platform.PlatformServices.CreateDesktop(host, [], null, folder.FullName));
            host.Scenes.Register("Empty", static () => { });
            FrameworkLoadHooks.Register(host);
            ServerLoadHooks.Register(host);
            ServerApi.SetServerHostUrl(proxy.BaseAddress.AbsoluteUri.TrimEnd('/'));
            ZyPrefs.SetInt("num_lives", 5);
            ZyPrefs.SetInt("num_coins", 1000);
            var sinkCalls = 0;
            // Counts each error and then passes it to the game's own handler, so the normal
            // reaction still takes place.
            LoginSystem.ServerErrorSink = e =>
            {
                sinkCalls++;
                RodiviDorerManager.OnServerApiError(e);
            };
            host.Start("Empty");

            // The clean logins take short frames, so that a slow machine never turns latency into a time-out.
            host.FrameDelta = 0.001f;
            var login = new SceneObject("LoginSystem").AddComponent<LoginSystem>();
            Step(host, () => LoginSystem.IsLogined, 20_000);
            Assert.True(LoginSystem.IsLogined, "the first login failed");
            // Taken after the login, which may itself change the prefs. From here on only Issue
            // changes the model.
            var model = Model.FromPrefs();
            var userIdx = ZyPrefs.GetInt("userIdx");

            // The soak: faults on, at most three calls in flight, a login whenever the session is lost or the game went offline.
            faults.On = true;
            host.FrameDelta = 0.02f;
            // Separate from the generator in Faults, so the choice of calls does not use up the
            // rolls that pick the faults.
            var random = new Random(7);
            var inFlight = 0;
            var calls = 0;
            var rejected = 0;
            var settledTwice = 0;
            var loginInFlight = false;
            var needLogin = false;
            var framesSinceLogin = 0;
            var logins = 0;
            var loginFailures = 0;
            // Real time, not game time. Too slow a run ends the loop here, and the assertion after
            // it reports how many requests were made.
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(3);
            while (proxy.Received.Count < Requests && DateTime.UtcNow < deadline)
            {
                framesSinceLogin++;
                // A login waits until no call is in flight and at least 11 frames have passed
                // since the last attempt began, which is 0.22 s of game time at 0.02 s a frame.
                // This keeps an offline game from trying again on every frame.
                if (!loginInFlight && (needLogin || !ServerApi.IsNetworkAvailable) && framesSinceLogin > 10 && inFlight == 0)
                {
                    loginInFlight = true;
                    needLogin = false;
                    framesSinceLogin = 0;
                    logins++;
                    login.Login(
                        success =>
                        {
                            loginInFlight = false;
                            loginFailures += success ? 0 : 1;
                        },
                        false,
                        null);
                }
                else if (!loginInFlight && inFlight < 3 && (ServerApi.IsNetworkAvailable || random.Next(20) == 0))
                {
                    // At most one call starts per frame. While the game is offline about one frame
                    // in twenty still issues one, so changes made without a network are covered
                    // too.
                    var promise = Issue(random, model);
                    calls++;
                    inFlight++;
                    // Declared inside the loop, so each promise has its own count. The first
                    // callback adds 0 to settledTwice; a second one for the same promise finds 1
                    // and adds 1.
                    var settled = 0;
                    promise.Then(
                        _ =>
                        {
                            settledTwice += settled++ > 0 ? 1 : 0;
                            inFlight--;
                        },
                        e =>
                        {
                            settledTwice += settled++ > 0 ? 1 : 0;
                            inFlight--;
                            rejected++;
                            // Only asks for a login; the loop starts it when the other calls have
                            // settled.
                            if (e is FailReasonException { failCode: (FailCode)2 })
                            {
                                needLogin = true;
                            }

                            // Each rejection is reported exactly once here, which the later
                            // comparison of rejected plus loginFailures with sinkCalls relies on.
                            LoginSystem.ReportError(e);
                        });
                }

                host.Step();
                // The server and proxy work in real time, so each frame gives them a moment to
                // answer.
                Thread.Sleep(1);
            }

            Assert.True(proxy.Received.Count >= Requests, "only " + proxy.Received.Count + " requests in the time allowed");
            faults.On = false;
            // Calls caught by a fault may settle only by a time-out, so the limit is generous:
            // 20,000 frames of 0.02 s are 400 s of game time.
            Step(host, () => inFlight == 0 && !loginInFlight, 20_000);
            host.FrameDelta = 0.001f;
            var outboxBefore = ServerOutbox.Entries().Count;

            // The clean login: the outbox goes as pendingChanges and the record comes back.
            var done = false;
            var ok = false;
            login.Login(success => (done, ok) = (true, success), false, null);
            Step(host, () => done, 20_000);
            Assert.True(ok, "the clean login failed");

            // Written before the assertions, so the figures are there when one of them fails.
            output.WriteLine($"{proxy.Received.Count} requests, {calls} calls ({rejected} rejected), {logins} logins ({loginFailures} failed) in the soak, {outboxBefore} writes in the outbox before the clean login; faults: {faults}");
            Assert.Equal(0, settledTwice);
            Assert.Equal(rejected + loginFailures, sinkCalls);
            Assert.Empty(ServerOutbox.Entries());
            // A login during the faults must not have moved the device to another account.
            Assert.Equal(userIdx, ZyPrefs.GetInt("userIdx"));

            var device = Model.FromPrefs();
            var server = Model.FromDatabase(Path.Combine(folder.FullName, "soak.db"), userIdx);
            // Compares booster counts by content, through the model's own Equals.
            Assert.Equal(model, device);
            Assert.Equal(model, server);
            var errors = host.LogTexts(LogLevel.Error);
            Assert.True(errors.Length == 0, errors.Length + " error lines, the first: " + string.Join("\n", errors.Take(3)));
        }
        finally
        {
            StopServer(game);
        }

        // Read only after the server has stopped, so errors logged during its shutdown count as
        // well.
        Assert.Empty(serverLog.Errors);
    }

    // The engine host belongs to the test's thread, so the test stays synchronous.
    private static EmbeddedGameServer StartServer(string database, string content, Microsoft.Extensions.Logging.ILoggerProvider logs) =>
        Task.Run(() => EmbeddedGameServer.StartAsync(database, content, logs)).GetAwaiter().GetResult();

    private static void StopServer(EmbeddedGameServer server) => Task.Run(server.StopAsync).GetAwaiter().GetResult();

    /// <summary>
    /// Seven rolls in ten change something: two each for coins, lives and boosters, one for the
    /// level. The other three leave the model alone. Each change reaches the model and the prefs
    /// before the server call, so a rejected call still has to arrive at the server later.
    /// </summary>
    private static Promise<JSONObject> Issue(Random random, Model model)
    {
        switch (random.Next(10))
        {
            case 0:
            case 1:
            {
                // The upper bound is exclusive, so the change is from -5 to 10, and zero is
                // possible.
                var delta = random.Next(-5, 11);
                model.Coins += delta;
                ZyPrefs.SetInt("num_coins", model.Coins);
                return ServerApi.SaveDeltaCoins(delta);
            }

            case 2:
            case 3:
            {
                var delta = random.Next(-1, 3);
                model.Lives += delta;
                ZyPrefs.SetInt("num_lives", model.Lives);
                return ServerApi.SaveDeltaLives(delta);
            }

            case 4:
            {
                model.NextLevel += 1;
                ZyPrefs.SetInt("next_level", model.NextLevel);
                // The level is sent as its new value, while coins, lives and boosters are sent as
                // differences, which would add up wrongly if applied twice.
                return ServerApi.SaveNextLevel(model.NextLevel);
            }

            case 5:
            case 6:
            {
                var id = random.Next(6);
                var delta = random.Next(0, 4);
                model.Boosters[id] += delta;
                ZyPrefs.SetInt("num_boosters_" + id.ToString(CultureInfo.InvariantCulture), model.Boosters[id]);
                return ServerApi.SaveDeltaBoosters(id, delta);
            }

            case 7:
                return ServerApi.HeartBeat();
            case 8:
                return ServerApi.GetCurrentPlaneEvent();
            default:
                return ServerApi.ValidateDeiveId();
        }
    }

    /// <summary>
    /// Returns silently when maxFrames is used up, so a caller that depends on the condition has to
    /// check it afterwards.
    /// </summary>
    private static void Step(HeadlessHost host, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Seeded faults: some requests never reach the server, some are applied and then answered badly.</summary>
    private sealed class Faults(int seed)
    {
        /// <summary>
        /// Also serves as the lock for all the state here, since the proxy may call Before and
        /// After from several threads.
        /// </summary>
        private readonly Random random = new(seed);
        private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
        private int spellLeft;
        private int seen;

        /// <summary>
        /// Volatile because the test's thread sets it while the proxy's threads read it.
        /// </summary>
        public volatile bool On;

        public Reply? Before(ReceivedRequest request)
        {
            lock (random)
            {
                if (!On)
                {
                    return null;
                }

                seen++;
                // Every 1500th request starts a spell that resets that request and the next 11:
                // numbers 1500 to 1511, then 3000 to 3011. Requests within a spell are counted
                // too.
                if (seen % 1500 == 0)
                {
                    spellLeft = 12;
                }

                if (spellLeft > 0)
                {
                    spellLeft--;
                    return Count("offline spell", Reply.Reset());
                }

                // The bounds are cumulative: out of 1000 rolls 4 hang, 10 reset, 10 give a 500 and
                // 5 give code 999, so 971 pass through.
                var roll = random.Next(1000);
                return roll switch
                {
                    < 4 => Count("hang", Reply.Hang()),
                    < 14 => Count("reset", Reply.Reset()),
                    < 24 => Count("500 unapplied", Reply.Failure(500, "busy")),
                    < 29 => Count("999", Reply.Json("{\"success\":false,\"failCode\":999,\"failReason\":\"maintenance\"}")),
                    _ => null,
                };
            }
        }

        public Reply After(ReceivedRequest request, Reply reply)
        {
            lock (random)
            {
                if (!On)
                {
                    return reply;
                }

                // Of 1000 rolls 10 only delay the reply, by 20 to 399 ms. Another 16 (8, 5 and 3)
                // hide an answer the server has already given, so a client that sends its write
                // again must not have it applied twice.
                var roll = random.Next(1000);
                return roll switch
                {
                    < 10 => Count("late", reply.After(TimeSpan.FromMilliseconds(random.Next(20, 400)))),
                    < 18 => Count("malformed after applying", Reply.MalformedJson()),
                    < 23 => Count("500 after applying", Reply.Failure(500, "lost")),
                    < 26 => Count("reset after applying", Reply.Reset()),
                    _ => reply,
                };
            }
        }

        public override string ToString()
        {
            lock (random)
            {
                return string.Join(", ", counts.Select(c => c.Key + " " + c.Value.ToString(CultureInfo.InvariantCulture)));
            }
        }

        /// <summary>
        /// Changes the counts without locking, so the caller must hold the lock. Handing the reply
        /// back lets it stand in a switch arm.
        /// </summary>
        private Reply Count(string name, Reply reply)
        {
            counts[name] = counts.GetValueOrDefault(name) + 1;
            return reply;
        }
    }

    private sealed record Model
    {
        public int Coins { get; set; }

        public int Lives { get; set; }

        public int NextLevel { get; set; }

        public int[] Boosters { get; init; } = new int[6];

        public static Model FromPrefs() => new()
        {
            Coins = ZyPrefs.GetInt("num_coins"),
            Lives = ZyPrefs.GetInt("num_lives"),
            NextLevel = ZyPrefs.GetInt("next_level"),
            Boosters = Enumerable.Range(0, 6).Select(i => ZyPrefs.GetInt("num_boosters_" + i.ToString(CultureInfo.InvariantCulture))).ToArray(),
        };

        public static Model FromDatabase(string file, int userIdx)
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ConnectionString);
            c.Open();
            using var cmd = c.CreateCommand();
            // The values are read by position, so the order of columns matters: 0 to 2 are the
            // single numbers and 3 to 8 the six boosters.
            cmd.CommandText = "SELECT num_coins, num_lives, next_level, num_boosters_0, num_boosters_1, num_boosters_2, num_boosters_3, num_boosters_4, num_boosters_5 FROM accounts WHERE idx = $idx";
            cmd.Parameters.AddWithValue("$idx", userIdx);
            using var r = cmd.ExecuteReader();
            Assert.True(r.Read());
            return new Model
            {
                Coins = r.GetInt32(0),
                Lives = r.GetInt32(1),
                NextLevel = r.GetInt32(2),
                Boosters = Enumerable.Range(3, 6).Select(r.GetInt32).ToArray(),
            };
        }

        /// <summary>
        /// The equality a record gets by default would compare the Boosters arrays by reference,
        /// and two models with the same counts would differ.
        /// </summary>
        public bool Equals(Model? other) =>
            other is not null && Coins == other.Coins && Lives == other.Lives && NextLevel == other.NextLevel && Boosters.SequenceEqual(other.Boosters);

        /// <summary>
        /// Leaving out the boosters is allowed: equal models still get equal hashes, and others may
        /// merely collide.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(Coins, Lives, NextLevel);

        /// <summary>
        /// Lists the booster counts, which an array's own text would not show when a comparison
        /// fails.
        /// </summary>
        public override string ToString() => $"coins {Coins}, lives {Lives}, next level {NextLevel}, boosters [{string.Join(",", Boosters)}]";
    }

    private sealed class ServerLines : Microsoft.Extensions.Logging.ILoggerProvider
    {
        /// <summary>
        /// Also the lock for itself, as loggers may write from several server threads at once.
        /// </summary>
        private readonly List<string> errors = new();

        public string[] Errors
        {
            get
            {
                lock (errors)
                {
                    // A copy, so the reader is not disturbed by lines added later.
                    return errors.ToArray();
                }
            }
        }

        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => new Logger(this);

        /// <summary>
        /// Leaves the collected errors in place, since the test reads them after the server has
        /// stopped.
        /// </summary>
        public void Dispose()
        {
        }

        private sealed class Logger(ServerLines owner) : Microsoft.Extensions.Logging.ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Error;

            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Checked here too, because Log can be called without asking IsEnabled first.
                if (logLevel >= Microsoft.Extensions.Logging.LogLevel.Error)
                {
                    lock (owner.errors)
                    {
                        owner.errors.Add(formatter(state, exception));
                    }
                }
            }
        }
    }
}
