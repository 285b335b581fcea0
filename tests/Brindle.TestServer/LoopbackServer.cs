using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Brindle.TestServer;

/// <summary>
/// A real HTTP server on 127.0.0.1 with a free port (Kestrel), for tests that talk to a server:
/// replies registered by path, faults on demand (delay, no answer, failure status, malformed JSON,
/// connection reset, duplicated reply, oversized, endless or stalled bodies, redirects, a gzip
/// bomb), and a record of what it received. Paths without a route
/// get 404. Safe to use from any thread.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, Func<ReceivedRequest, Reply>> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<ReceivedRequest> received = new();
    private readonly HttpClient forwarder = new(new SocketsHttpHandler { UseProxy = false, UseCookies = false }) { Timeout = TimeSpan.FromSeconds(30) };
    private Forwarding? forwarding;
    private int aborted;
    private int duplicates;
    private int inFlight;
    private bool disposed;

    private LoopbackServer(WebApplication app)
    {
        this.app = app;
        app.Run(HandleAsync);
    }

    /// <summary>The server's address, "http://127.0.0.1:port/".</summary>
    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>The requests received so far, in arrival order.</summary>
    public IReadOnlyList<ReceivedRequest> Received => received.ToArray();

    /// <summary>Requests whose client went away before the server had answered.</summary>
    public int AbortedCount => Volatile.Read(ref aborted);

    /// <summary>Second copies of replies sent (see <see cref="ReplyFault.Duplicate"/>).</summary>
    public int DuplicatesSent => Volatile.Read(ref duplicates);

    /// <summary>Requests being handled now.</summary>
    public int InFlightCount => Volatile.Read(ref inFlight);

    /// <summary>Starts a server on a free loopback port.</summary>
    public static LoopbackServer Start()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options =>
        {
            options.Listen(IPAddress.Loopback, 0);
            options.Limits.MaxRequestBodySize = 64 * 1024 * 1024;
        });
        var server = new LoopbackServer(builder.Build());
        server.app.StartAsync().GetAwaiter().GetResult();
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = new Uri(address.EndsWith('/') ? address : address + "/");
        return server;
    }

    /// <summary>The absolute address of <paramref name="path"/> on this server.</summary>
    public Uri Url(string path) => new(BaseAddress, path.TrimStart('/'));

    /// <summary>Answers requests to <paramref name="path"/> with <paramref name="reply"/>.</summary>
    public void Route(string path, Reply reply) => Route(path, _ => reply);

    /// <summary>Answers requests to <paramref name="path"/> with what <paramref name="handler"/> gives for each.</summary>
    public void Route(string path, Func<ReceivedRequest, Reply> handler)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(handler);
        routes[Normalise(path)] = handler;
    }

    /// <summary>
    /// Sends every request to a path without a route on to <paramref name="upstream"/> (method,
    /// path, body, content type, "Authorization" and "Idempotency-Key") and answers with its reply.
    /// <paramref name="before"/> may answer in its place (the request then never reaches it), and
    /// <paramref name="after"/> may change its reply (a delay, a fault, another status or body).
    /// </summary>
    public void Forward(Uri upstream, Func<ReceivedRequest, Reply?>? before = null, Func<ReceivedRequest, Reply, Reply>? after = null)
    {
        ArgumentNullException.ThrowIfNull(upstream);
        forwarding = new Forwarding(upstream, before, after);
    }

    /// <summary>Waits until <paramref name="count"/> requests have arrived, up to <paramref name="timeout"/>.</summary>
    public bool WaitForRequests(int count, TimeSpan timeout) => SpinWait.SpinUntil(() => received.Count >= count, timeout);

    /// <summary>Waits until <paramref name="count"/> requests have been aborted by their clients.</summary>
    public bool WaitForAborts(int count, TimeSpan timeout) => SpinWait.SpinUntil(() => AbortedCount >= count, timeout);

    /// <inheritdoc/>
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
        {
            await app.StopAsync(stopping.Token).ConfigureAwait(false);
        }

        await app.DisposeAsync().ConfigureAwait(false);
        forwarder.Dispose();
    }

    private static string Normalise(string path) => "/" + path.TrimStart('/');

    private async Task HandleAsync(HttpContext context)
    {
        Interlocked.Increment(ref inFlight);
        try
        {
            await HandleCoreAsync(context).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            Interlocked.Increment(ref aborted);
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    private async Task HandleCoreAsync(HttpContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var header in request.Headers)
        {
            headers[header.Key] = header.Value.ToString();
        }

        var record = new ReceivedRequest(request.Method, request.Path.Value ?? "/", request.QueryString.Value ?? string.Empty, headers, body.ToArray());
        received.Enqueue(record);

        var reply = routes.TryGetValue(record.Path, out var handler) ? handler(record)
            : forwarding is { } f ? await ForwardAsync(f, record, context.RequestAborted).ConfigureAwait(false)
            : Reply.Failure(404, "no route");
        if (reply.Delay > TimeSpan.Zero)
        {
            await Task.Delay(reply.Delay, context.RequestAborted).ConfigureAwait(false);
        }

        switch (reply.Fault)
        {
            case ReplyFault.Hang:
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
                return;
            case ReplyFault.Reset:
                context.Abort();
                return;
        }

        var response = context.Response;
        response.StatusCode = reply.Status;
        if (reply.ContentType is not null)
        {
            response.ContentType = reply.ContentType;
        }

        foreach (var header in reply.Headers)
        {
            response.Headers[header.Key] = header.Value;
        }

        if (reply.Fault is ReplyFault.HugeLength or ReplyFault.EndlessBody or ReplyFault.StalledBody)
        {
            await SendBrokenBodyAsync(context, reply.Fault).ConfigureAwait(false);
            return;
        }

        response.ContentLength = reply.Body.Length;
        await response.Body.WriteAsync(reply.Body, context.RequestAborted).ConfigureAwait(false);
        await response.CompleteAsync().ConfigureAwait(false);

        if (reply.Fault == ReplyFault.Duplicate && context.Features.Get<IConnectionSocketFeature>()?.Socket is { } socket)
        {
            // HTTP has no room for a second answer: it goes out raw after the first one, where a
            // client reads it as stray bytes on the connection.
            await socket.SendAsync(RawResponse(reply), SocketFlags.None).ConfigureAwait(false);
            Interlocked.Increment(ref duplicates);
        }
    }

    private static async Task SendBrokenBodyAsync(HttpContext context, ReplyFault fault)
    {
        var response = context.Response;
        var token = context.RequestAborted;
        var start = new byte[1024];
        Array.Fill(start, (byte)' ');
        if (fault == ReplyFault.EndlessBody)
        {
            // Bounded all the same: the client is expected to give up long before.
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)' ');
            var until = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            for (long sent = 0; sent < 4L * 1024 * 1024 * 1024 && DateTime.UtcNow < until; sent += chunk.Length)
            {
                await response.Body.WriteAsync(chunk, token).ConfigureAwait(false);
            }

            return;
        }

        response.ContentLength = fault == ReplyFault.HugeLength ? 2_000_000_000 : 100_000;
        await response.Body.WriteAsync(start, token).ConfigureAwait(false);
        await response.Body.FlushAsync(token).ConfigureAwait(false);
        await Task.Delay(TimeSpan.FromMinutes(2), token).ConfigureAwait(false);
        context.Abort();
    }

    private async Task<Reply> ForwardAsync(Forwarding f, ReceivedRequest record, CancellationToken aborted)
    {
        if (f.Before?.Invoke(record) is { } instead)
        {
            return instead;
        }

        using var message = new HttpRequestMessage(new HttpMethod(record.Method), new Uri(f.Upstream, record.Path.TrimStart('/') + record.Query));
        message.Content = new ByteArrayContent(record.Body);
        if (record.Header("Content-Type") is { } type)
        {
            message.Content.Headers.TryAddWithoutValidation("Content-Type", type);
        }

        foreach (var name in new[] { "Authorization", "Idempotency-Key" })
        {
            if (record.Header(name) is { } value)
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }

        using var response = await forwarder.SendAsync(message, aborted).ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync(aborted).ConfigureAwait(false);
        var reply = new Reply { Status = (int)response.StatusCode, ContentType = response.Content.Headers.ContentType?.ToString(), Body = body };
        return f.After is null ? reply : f.After(record, reply);
    }

    private sealed record Forwarding(Uri Upstream, Func<ReceivedRequest, Reply?>? Before, Func<ReceivedRequest, Reply, Reply>? After);

    private static byte[] RawResponse(Reply reply)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(reply.Status.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" OK\r\n");
        if (reply.ContentType is not null)
        {
            head.Append("Content-Type: ").Append(reply.ContentType).Append("\r\n");
        }

        head.Append("Content-Length: ").Append(reply.Body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("\r\n\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. reply.Body];
    }
}
