/*
 * Runs a second, small web server for cross-promotion ads and counts clicks on them. StartAsync
 * builds the server, loads the catalog and creates the click table before it maps the routes and
 * begins to listen, so handlers find both ready. The two post handlers read a size-limited JSON
 * body, consult the catalog and answer with an envelope; a bad field surfaces as
 * InvalidFieldException, which they turn into a failure reply. The video handler sends a file or a
 * bare 404. The owner ends the server by disposing the listener.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brindle.GameServer;

/// <summary>
/// The cross-promotion ad listener beside the game listener, on its own port with the same
/// address rules: "/getAd" answers one ad of <c>ads.json</c> other than the asking app's own,
/// "/clickAd" counts a click per listed game name, GET "/ads/NAME" serves the listed video strips.
/// No session, no account: the ad posts carry no token and no device id.
/// </summary>
internal sealed class AdListener : IAsyncDisposable
{
    /// <summary>
    /// In bytes, and enforced by AdApi.ReadAsync; a body of exactly 4096 bytes is accepted.
    /// </summary>
    public const int BodyLimit = 4 * 1024;

    private readonly WebApplication app;

    /// <summary>
    /// Private because StartAsync calls it after listening has begun, so an instance holds a
    /// running server and its real address.
    /// </summary>
    private AdListener(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>Starts listening on <see cref="ServerOptions.AdPort"/> of the game listener's address.</summary>
    public static async Task<AdListener> StartAsync(ServerOptions options, IPAddress address, Database database, string contentFolder, ILoggerProvider? logs)
    {
        // The empty builder brings no server, routing or logging of its own, which is why each is
        // added explicitly below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // Twice the limit that AdApi checks, so that a body somewhat over 4096 bytes meets
            // that check first and gets an envelope instead of the server's own rejection.
            k.Limits.MaxRequestBodySize = 2 * BodyLimit;
            // Without a configured port this passes 0, which asks the system for a free one; the
            // number is then known only after the start.
            k.Listen(address, options.AdPort ?? 0, listen =>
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
        try
        {
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Brindle.AdServer");
            var catalog = new AdCatalog(contentFolder, log);
            var clicks = new AdClicks(database);
            // Must finish before listening starts, since a click inserts into this table.
            await clicks.CreateAsync().ConfigureAwait(false);
            var api = new AdApi(catalog, clicks);
            app.UseRouting();
            app.MapPost("/getAd", (RequestDelegate)api.GetAd);
            app.MapPost("/clickAd", (RequestDelegate)api.ClickAd);
            app.MapGet("/ads/{name}", (RequestDelegate)api.Video);
            await app.StartAsync().ConfigureAwait(false);
            // Read after StartAsync, when the list holds the port actually bound, even if 0 was
            // asked for.
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var uri = new Uri(bound.Replace("[::]", "localhost", StringComparison.Ordinal).Replace("0.0.0.0", "localhost", StringComparison.Ordinal));
            log.LogInformation("Ad server listening on {Address}", uri);
            return new AdListener(app, uri);
        }
        catch
        {
            // Reached when, for example, the port is taken or the table cannot be created: the
            // built server is released and the same exception goes on to the caller.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping first gives running requests a chance to finish before their services are
        // disposed.
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}

/// <summary>The click counts per game name.</summary>
internal sealed class AdClicks(Database database)
{
    /// <summary>The listener's own table, made when missing.</summary>
    public Task CreateAsync() => database.WriteAsync(async (c, tx) =>
        await Database.ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS ad_clicks (game_name TEXT PRIMARY KEY, clicks BIGINT NOT NULL)").ConfigureAwait(false));

    /// <summary>
    /// The first click inserts a row with 1 and later ones add 1 inside the database, so two
    /// simultaneous clicks both count; reading and writing back the number here could lose one.
    /// </summary>
    public Task AddAsync(string gameName) => database.WriteAsync(async (c, tx) =>
        await Database.ExecAsync(c, tx,
            "INSERT INTO ad_clicks (game_name, clicks) VALUES (@n, 1) ON CONFLICT (game_name) DO UPDATE SET clicks = ad_clicks.clicks + 1",
            ("@n", gameName)).ConfigureAwait(false));
}

/// <summary>The ad listener's three paths.</summary>
internal sealed class AdApi(AdCatalog catalog, AdClicks clicks)
{
    public async Task GetAd(HttpContext ctx)
    {
        string reply;
        try
        {
            var body = await ReadAsync(ctx).ConfigureAwait(false);
            // A missing id becomes empty text, which excludes just those ads whose own id is
            // empty.
            var appId = body.OptStr("appId", 200) ?? "";
            // Read for its check alone: a value of the wrong type or over 100 characters fails the
            // request, but a valid one does not influence the choice.
            _ = body.OptStr("platform", 100);
            var others = catalog.Ads.Where(a => !string.Equals(a.GameId, appId, StringComparison.OrdinalIgnoreCase)).ToList();
            if (others.Count == 0)
            {
                reply = Envelope.Fail(0, "no ad");
            }
            else
            {
                // Next returns 0 to Count - 1, so each remaining ad is equally likely; the empty
                // list was dealt with above.
                var ad = others[Random.Shared.Next(others.Count)];
                // Built from the scheme and host of this request, so the link leads back to the
                // address the client used and to the "/ads/{name}" route.
                var video = new Uri(new Uri($"{ctx.Request.Scheme}://{ctx.Request.Host}/"), "ads/" + Uri.EscapeDataString(ad.Video));
                reply = Envelope.Ok(new JsonObject
                {
                    ["videoUrl"] = video.AbsoluteUri,
                    ["targetUrl"] = ad.TargetUrl,
                    ["gameId"] = ad.GameId,
                    ["gameName"] = ad.GameName,
                    ["description"] = ad.Description,
                    ["size"] = new JsonObject { ["width"] = ad.Width, ["height"] = ad.Height },
                });
            }
        }
        catch (InvalidFieldException e)
        {
            reply = Envelope.Fail(Envelope.InvalidRequest, e.Message);
        }

        await WriteAsync(ctx, reply).ConfigureAwait(false);
    }

    public async Task ClickAd(HttpContext ctx)
    {
        string reply;
        try
        {
            var body = await ReadAsync(ctx).ConfigureAwait(false);
            var name = body.Str("gameName", 100);
            // The match is exact, including case, so a click adds a row only for a name in the
            // current list. The exception is caught below and becomes an InvalidRequest reply.
            if (!catalog.Ads.Any(a => string.Equals(a.GameName, name, StringComparison.Ordinal)))
            {
                throw new InvalidFieldException("gameName");
            }

            // Awaited before the reply is made, so success means that the click has been written.
            await clicks.AddAsync(name).ConfigureAwait(false);
            reply = Envelope.Ok();
        }
        catch (InvalidFieldException e)
        {
            reply = Envelope.Fail(Envelope.InvalidRequest, e.Message);
        }

        await WriteAsync(ctx, reply).ConfigureAwait(false);
    }

    public async Task Video(HttpContext ctx)
    {
        var name = ctx.Request.RouteValues["name"] as string ?? "";
        var path = catalog.VideoPath(name);
        // A listed ad whose file is absent gets the same 404 as an unlisted name.
        if (path is null || !File.Exists(path))
        {
            ctx.Response.StatusCode = 404;
            return;
        }

        ctx.Response.ContentType = "image/png";
        await ctx.Response.SendFileAsync(path).ConfigureAwait(false);
    }

    private static async Task<Body> ReadAsync(HttpContext ctx)
    {
        // Rejects a declared oversize before reading. A chunked request has no length, the
        // comparison with null is false, and the loop below does the limiting.
        if (ctx.Request.ContentLength > AdListener.BodyLimit)
        {
            throw new InvalidFieldException("body");
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[1024];
        int read;
        while ((read = await ctx.Request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before the write, so the buffer stays within the limit: with 4000 bytes held,
            // a read of 96 passes and one of 97 fails.
            if (buffer.Length + read > AdListener.BodyLimit)
            {
                throw new InvalidFieldException("body");
            }

            buffer.Write(chunk, 0, read);
        }

        return Body.Parse(buffer.ToArray());
    }

    private static async Task WriteAsync(HttpContext ctx, string reply)
    {
        // Failures are sent with 200 as well; the client tells them apart by the envelope's
        // success member.
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.WriteAsync(reply).ConfigureAwait(false);
    }
}
