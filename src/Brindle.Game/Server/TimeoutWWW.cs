using Brindle.Engine.Core;
using Brindle.Engine.Net;

namespace Brindle.Server;

/// <summary>
/// A web request with a time-out counted in scaled frame time. A routine yields it and is polled
/// once per frame; at time scale 0 the time-out stands still. A timed-out request is not stopped
/// here: the routine that waited disposes of it.
/// </summary>
public sealed class TimeoutWWW : IYieldInstruction, IDisposable
{
    /// <summary>A GET of <paramref name="url"/>.</summary>
    public TimeoutWWW(float timeout, string url)
        : this(timeout, WebRequest.Get(url))
    {
    }

    /// <summary>A form POST of one binary field named <paramref name="fileName"/>.</summary>
    public TimeoutWWW(float timeout, string url, string fileName, byte[] data)
        : this(timeout, WebRequest.PostFile(url, fileName, data))
    {
    }

    /// <summary>
    /// A request with raw body bytes and headers: a POST, or a GET when there is no body.
    /// "Content-Type" and "Idempotency-Key" go as they are; "Authorization" must be "Bearer " and a token.
    /// </summary>
    public TimeoutWWW(float timeout, string url, byte[]? postData, IReadOnlyDictionary<string, string>? headers)
        : this(timeout, Build(url, postData, headers))
    {
    }

    private TimeoutWWW(float timeout, WebRequest request)
    {
        www = request;
        www.Send();
        _init(timeout);
    }

    /// <summary>The web request.</summary>
    public WebRequest www { get; }

    /// <summary>Seconds after which the wait gives up.</summary>
    public float timeout;

    /// <summary>Scaled seconds waited so far.</summary>
    public float elapsedTime;

    /// <summary>True once the wait gave up.</summary>
    public bool timedOut;

    /// <summary>Restarts the count with <paramref name="timeout"/>.</summary>
    public void _init(float timeout)
    {
        this.timeout = timeout;
        elapsedTime = 0f;
        timedOut = false;
    }

    /// <inheritdoc/>
    public bool KeepWaiting
    {
        get
        {
            // Tested before this frame's time is added, so a request gets the whole time-out.
            if (elapsedTime > timeout)
            {
                timedOut = true;
                return false;
            }

            elapsedTime += GameTime.DeltaTime;
            return !www.IsDone;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => www.Dispose();

    private static WebRequest Build(string url, byte[]? postData, IReadOnlyDictionary<string, string>? headers)
    {
        string? contentType = null;
        if (headers is not null)
        {
            headers.TryGetValue("Content-Type", out contentType);
        }

        var request = postData is null ? WebRequest.Get(url) : WebRequest.Post(url, postData, contentType ?? WebContentTypes.Binary);
        if (headers is null)
        {
            return request;
        }

        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Authorization", StringComparison.OrdinalIgnoreCase))
            {
                const string scheme = "Bearer ";
                if (!value.StartsWith(scheme, StringComparison.Ordinal))
                {
                    request.Dispose();
                    throw new ArgumentException("Only a bearer token is sent as Authorization.", nameof(headers));
                }

                request.SetBearerToken(value[scheme.Length..]);
            }
            else if (postData is not null || !string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                request.SetRequestHeader(name, value);
            }
        }

        return request;
    }
}
