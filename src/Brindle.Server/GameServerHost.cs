/*
 * Starts and shuts down the game server in a fixed order. GameServerHost.StartAsync checks the
 * options, builds the web app, migrates the database and starts listening, then sets up the
 * pruning timer and, when AdPort is set, the ad listener. The request handlers, the pruning and
 * the ad listener share one Database, which is disposed last. EmbeddedGameServer wraps a host with
 * fixed loopback options and merges stopping and disposing into one call.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Brindle.GameServer;

/// <summary>A running game server: Kestrel, the database and the content folder.</summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly Database database;
    private readonly Timer pruning;
    /// <summary>
    /// Set as the last step of StartAsync, once the host exists. It is null when AdPort is null and
    /// again after StopAsync or DisposeAsync, so calling one after the other does not dispose the
    /// listener twice.
    /// </summary>
    private AdListener? ads;

    private GameServerHost(WebApplication app, Database database, Uri baseAddress, Timer pruning)
    {
        this.app = app;
        this.database = database;
        this.pruning = pruning;
        BaseAddress = baseAddress;
    }

    /// <summary>Where the server answers, e.g. http://127.0.0.1:3030.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Where the ad listener answers, or null when none runs.</summary>
    public Uri? AdBaseAddress => ads?.BaseAddress;

    /// <summary>Opens (creating or migrating) the database, fills the content folder and starts listening.</summary>
    /// <exception cref="SchemaTooNewException">The database was made by a newer server.</exception>
    /// <exception cref="InvalidOperationException">The settings do not allow a start (e.g. no certificate beyond loopback).</exception>
    public static async Task<GameServerHost> StartAsync(ServerOptions options, IServerClock? clock = null, ILoggerProvider? logs = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The address and certificate checks run before the builder or the database is made, so
        // refused settings leave nothing to clean up.
        var address = ListenAddress(options);
        if (!options.IsLoopback() && string.IsNullOrEmpty(options.Certificate))
        {
            throw new InvalidOperationException($"Listening on {options.Address} needs a certificate (\"certificate\" in server.json); plain http is for loopback only.");
        }

        if (!string.IsNullOrEmpty(options.Certificate) && !File.Exists(options.Certificate))
        {
            throw new InvalidOperationException($"The certificate file {options.Certificate} does not exist.");
        }

        // The empty builder brings no server, logging or routing of its own, so each is added by
        // hand below; UseRouting fails without the services of AddRoutingCore.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = 2 * GameApi.LoginBodyLimit;
            k.Listen(address, options.Port, listen =>
            {
                if (!string.IsNullOrEmpty(options.Certificate))
                {
                    listen.UseHttps(options.Certificate, options.CertificatePassword);
                }
            });
        });
        builder.Services.AddRoutingCore();
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (logs is not null)
        {
            builder.Logging.AddProvider(logs);
        }
        else
        {
            builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        }

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Brindle.GameServer");
        var database = new Database(options.Database);
        clock ??= new SystemServerClock();
        AccountStore store;
        // Until a host exists nothing else owns app and database, so a failure in this block must
        // release both here before the exception goes on to the caller.
        try
        {
            // Migration finishes before the app starts listening, so no request runs against an
            // older schema.
            await database.MigrateAsync().ConfigureAwait(false);
            var content = new ContentFolder(options.Content, log);
            store = new AccountStore(database);
            var api = new GameApi(store, content, options, clock, log);
            // Middleware runs in the order added. LogRequest comes before routing, so it also sees
            // requests that match no endpoint.
            app.Use(api.LogRequest);
            app.UseRouting();
            api.Map(app);
            await app.StartAsync().ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var uri = new Uri(bound.Replace("[::]", "localhost", StringComparison.Ordinal).Replace("0.0.0.0", "localhost", StringComparison.Ordinal));
        log.LogInformation("Game server listening on {Address}", uri);
        // Runs first after one minute, then hourly. The callback does not wait for the task, so
        // Prune catches database errors itself and the next run tries again.
        var pruning = new Timer(_ => _ = Prune(store, clock, log), null, TimeSpan.FromMinutes(1), TimeSpan.FromHours(1));
        // Built before the ad listener starts, so that host.DisposeAsync can release the timer,
        // app and database if the listener fails.
        var host = new GameServerHost(app, database, uri, pruning);
        if (options.AdPort is not null)
        {
            try
            {
                host.ads = await AdListener.StartAsync(options, address, database, options.Content, logs).ConfigureAwait(false);
            }
            catch
            {
                await host.DisposeAsync().ConfigureAwait(false);
                throw;
            }
        }

        return host;
    }

    private static async Task Prune(AccountStore store, IServerClock clock, ILogger log)
    {
        try
        {
            await store.PruneAsync(clock.UtcNow).ConfigureAwait(false);
        }
        catch (System.Data.Common.DbException e)
        {
            log.LogWarning("Pruning old sessions and keys failed: {Reason}", e.Message);
        }
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    /// <summary>Stops listening and closes the database.</summary>
    public async Task StopAsync()
    {
        // Ends the listeners only. The pruning timer and the database stay open until
        // DisposeAsync.
        if (ads is not null)
        {
            await ads.DisposeAsync().ConfigureAwait(false);
            ads = null;
        }

        await app.StopAsync().ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (ads is not null)
        {
            await ads.DisposeAsync().ConfigureAwait(false);
            ads = null;
        }

        // The database goes last because requests handled by app can still use it until app is
        // disposed.
        await pruning.DisposeAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        await database.DisposeAsync().ConfigureAwait(false);
    }

    private static IPAddress ListenAddress(ServerOptions options) => options.Address switch
    {
        "localhost" => IPAddress.Loopback,
        "*" => IPAddress.Any,
        _ when IPAddress.TryParse(options.Address, out var ip) => ip,
        _ => throw new InvalidOperationException($"\"address\" {options.Address} is not an IP address"),
    };
}

/// <summary>The game server run inside the game: 127.0.0.1 on a free port, sandbox social logins on.</summary>
public sealed class EmbeddedGameServer : IAsyncDisposable
{
    private readonly GameServerHost host;

    private EmbeddedGameServer(GameServerHost host) => this.host = host;

    /// <summary>The server's base URL (http on loopback).</summary>
    public Uri BaseAddress => host.BaseAddress;

    /// <summary>Starts a server on <paramref name="databaseFile"/> and <paramref name="contentFolder"/>,
    /// checking sandbox receipts with <paramref name="receiptKey"/> (default: the development key).</summary>
    public static async Task<EmbeddedGameServer> StartAsync(string databaseFile, string contentFolder, ILoggerProvider? logs = null, string? receiptKey = null)
    {
        // Port 0 lets the system choose, so several embedded servers can run side by side, and
        // AdPort 0, unlike null, still starts an ad listener. Relative paths are resolved against
        // the working directory at this moment. An empty receiptKey counts as not given.
        var options = new ServerOptions
        {
            Address = "127.0.0.1",
            Port = 0,
            Database = Path.GetFullPath(databaseFile),
            AdPort = 0,
            Content = Path.GetFullPath(contentFolder),
            AllowSandboxLogins = true,
            SandboxReceiptKey = string.IsNullOrEmpty(receiptKey) ? SandboxReceiptValidator.DevelopmentKey : receiptKey,
        };
        return new EmbeddedGameServer(await GameServerHost.StartAsync(options, null, logs).ConfigureAwait(false));
    }

    /// <summary>Stops the server.</summary>
    public async Task StopAsync()
    {
        await host.StopAsync().ConfigureAwait(false);
        await host.DisposeAsync().ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public ValueTask DisposeAsync() => new(StopAsync());

    /// <summary>The ad listener's base URL (http on loopback, a free port).</summary>
    public Uri? AdBaseAddress => host.AdBaseAddress;
}
