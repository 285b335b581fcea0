using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Brindle.Engine.Core;

namespace Brindle.Engine.Net;

/// <summary>
/// One HTTP GET or POST (or a read of a streaming asset through a "file://" address), sent
/// without blocking the main thread and collected by the frame loop.
/// </summary>
/// <remarks>
/// <para>The transfer runs on the thread pool. Its answer is handed to the main thread only by the
/// host's poll at the start of each frame: from that frame on <see cref="IsDone"/> is true and
/// <see cref="Error"/>, <see cref="StatusCode"/>, <see cref="Text"/> and <see cref="Bytes"/> hold
/// the answer; before it they are empty. A request gets one answer; it can be sent once.</para>
/// <para>Callers count their own time-outs in frame time. The transfer itself has only a generous
/// backstop in real time (<see cref="TransportTimeout"/>), so that a server that never answers
/// cannot hold a socket for good even while the game's time stands still. <see cref="Dispose"/>
/// aborts the transfer at once.</para>
/// <para>An answer is bounded (<see cref="MaxAnswerBytes"/>): a larger one fails before anything
/// is allocated for it, or as soon as the bytes read (after decompression) pass the bound.
/// Redirects are followed to http and https addresses only (from https never down to plain http
/// beyond this machine), at most <see cref="MaxRedirects"/>.</para>
/// <para><see cref="Error"/> is empty on success. A transport failure gives its message; a status
/// outside 200–299 gives "HTTP &lt;code&gt; &lt;reason&gt;", and the body stays readable.</para>
/// <para>The headers are "Content-Type", with one of the <see cref="WebContentTypes"/> (sent with a
/// body; a GET carries none), an optional "Idempotency-Key" and an optional bearer token
/// ("Authorization"). The token is kept apart from <see cref="Headers"/>, so nothing that lists
/// the headers can show it; the engine logs neither. "file://" addresses are read only inside the
/// host's streaming-assets folder.</para>
/// </remarks>
public sealed class WebRequest : IDisposable
{
    /// <summary>The bound of an answer of text (JSON, CSV) when the caller sets none: 4 MB.</summary>
    public const long TextAnswerLimit = 4L * 1024 * 1024;

    /// <summary>The bound of an answer of an image, a sound or other bytes when the caller sets none: 32 MB.</summary>
    public const long MediaAnswerLimit = 32L * 1024 * 1024;

    /// <summary>The most redirects one request follows.</summary>
    public const int MaxRedirects = 5;

    /// <summary>
    /// Why a redirect from <paramref name="from"/> to <paramref name="next"/> is not followed, or
    /// null: only http and https addresses, and never from https down to plain http beyond this
    /// machine (what was asked over a secure line stays on one).
    /// </summary>
    internal static string? RedirectRefusal(Uri from, Uri next)
    {
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
        {
            return "redirect to a " + next.Scheme + " address refused";
        }

        return from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp && !next.IsLoopback
            ? "redirect from https to plain http refused"
            : null;
    }

    private const string ContentTypeHeader = "Content-Type";
    private const string IdempotencyKeyHeader = "Idempotency-Key";
    private const int MaxTokenLength = 512;

    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource abort = new();
    private string sentContentType = WebContentTypes.Text;
    private string? bearerToken;
    private WebRequestOperation? operation;
    private WebRequestPump? pump;
    private string? fileRoot;
    private volatile Answer? answer;
    private long received;
    private long expected = -1;
    private long? maxAnswerBytes;
    private TimeSpan transportTimeout = TimeSpan.FromSeconds(60);
    private bool disposed;

    private WebRequest(WebMethod method, string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile))
        {
            throw new ArgumentException("A request needs an absolute http, https or file address.", nameof(url));
        }

        Method = method;
        Url = uri;
    }

    /// <summary>The method.</summary>
    public WebMethod Method { get; }

    /// <summary>The address.</summary>
    public Uri Url { get; }

    /// <summary>The body sent with a POST, or null.</summary>
    public byte[]? Body { get; private set; }

    /// <summary>The request's headers ("Content-Type" and "Idempotency-Key"; never the bearer token).</summary>
    public IReadOnlyDictionary<string, string> Headers => headers;

    /// <summary>True when a bearer token will be sent.</summary>
    public bool HasBearerToken => bearerToken is not null;

    /// <summary>True from the frame in which the answer was collected (or once disposed).</summary>
    public bool IsDone { get; private set; }

    /// <summary>Download progress from 0 to 1 as of the last poll.</summary>
    public float Progress { get; private set; }

    /// <summary>Empty on success; otherwise what went wrong.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The answer's body as UTF-8 text.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>
    /// The most bytes the answer's body may have; a larger one fails with "answer larger than N bytes".
    /// Null (the default) picks by the answer's Content-Type: <see cref="MediaAnswerLimit"/> for
    /// images, sounds, video and plain bytes, <see cref="TextAnswerLimit"/> for everything else.
    /// Set before <see cref="Send"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A bound that is not positive.</exception>
    public long? MaxAnswerBytes
    {
        get => maxAnswerBytes;
        set
        {
            if (value is <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An answer bound must be positive.");
            }

            maxAnswerBytes = value;
        }
    }

    /// <summary>
    /// The real-time backstop of the whole transfer (60 s unless set before <see cref="Send"/>):
    /// a request not answered in full by then fails with "no answer within N s".
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A time that is not positive.</exception>
    public TimeSpan TransportTimeout
    {
        get => transportTimeout;
        set
        {
            if (value <= TimeSpan.Zero)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A time-out must be positive.");
            }

            transportTimeout = value;
        }
    }

    /// <summary>A GET of <paramref name="url"/>.</summary>
    public static WebRequest Get(string url)
    {
        var request = new WebRequest(WebMethod.Get, url);
        request.headers[ContentTypeHeader] = WebContentTypes.Text;
        return request;
    }

    /// <summary>A POST of <paramref name="body"/> as <paramref name="contentType"/> (one of <see cref="WebContentTypes"/>).</summary>
    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        var request = new WebRequest(WebMethod.Post, url) { Body = body };
        request.SetRequestHeader(ContentTypeHeader, contentType);
        return request;
    }

    /// <summary>A POST of JSON text, sent as UTF-8.</summary>
    public static WebRequest PostJson(string url, string json) => Post(url, Encoding.UTF8.GetBytes(json ?? throw new ArgumentNullException(nameof(json))), WebContentTypes.Json);

    /// <summary>A form POST with one binary field named <paramref name="fileName"/>, holding <paramref name="data"/>.</summary>
    public static WebRequest PostFile(string url, string fileName, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(data);
        var form = new MultipartFormDataContent();
        var field = new ByteArrayContent(data);
        field.Headers.ContentType = new MediaTypeHeaderValue(WebContentTypes.Binary);
        form.Add(field, fileName, fileName);
        var body = form.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        var request = new WebRequest(WebMethod.Post, url) { Body = body };
        request.headers[ContentTypeHeader] = form.Headers.ContentType!.ToString();
        form.Dispose();
        return request;
    }

    /// <summary>
    /// Sets a header: "Content-Type" with one of <see cref="WebContentTypes"/>, or "Idempotency-Key"
    /// with a key of 1 to 512 visible ASCII characters. The bearer token has its own setter.
    /// </summary>
    /// <exception cref="ArgumentException">Another header or value.</exception>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (string.Equals(name, ContentTypeHeader, StringComparison.OrdinalIgnoreCase) && WebContentTypes.IsKnown(value))
        {
            headers[ContentTypeHeader] = value;
            return;
        }

        if (string.Equals(name, IdempotencyKeyHeader, StringComparison.OrdinalIgnoreCase) && IsHeaderToken(value))
        {
            headers[IdempotencyKeyHeader] = value;
            return;
        }

        throw new ArgumentException("Only Content-Type (a known content type) and Idempotency-Key are set as headers.", nameof(name));
    }

    /// <summary>Sends "Authorization: Bearer " + <paramref name="token"/> (1 to 512 visible ASCII characters); null removes it.</summary>
    /// <exception cref="ArgumentException">A token with spaces, control or non-ASCII characters, or too long.</exception>
    public void SetBearerToken(string? token)
    {
        if (token is not null && !IsHeaderToken(token))
        {
            throw new ArgumentException("A bearer token is 1 to 512 visible ASCII characters.", nameof(token));
        }

        bearerToken = token;
    }

    private static bool IsHeaderToken(string value)
    {
        if (value.Length is 0 or > MaxTokenLength)
        {
            return false;
        }

        foreach (var c in value)
        {
            if (c is <= ' ' or > '~')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Starts the transfer (call on the main thread; once per request). The returned operation is
    /// done in the first frame after the answer came.
    /// </summary>
    public WebRequestOperation Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (operation is not null)
        {
            throw new InvalidOperationException("A request is sent once.");
        }

        var host = EngineHost.Current;
        if (!host.IsMainThread)
        {
            throw new InvalidOperationException("Requests are sent from the main thread.");
        }

        operation = new WebRequestOperation(this);
        if (Url.IsFile)
        {
            fileRoot = host.Application.StreamingAssetsPath;
        }
        else
        {
            sentContentType = headers[ContentTypeHeader];
        }

        pump = host.GetService(static h => new WebRequestPump(h));
        pump.Add(this);
        var token = abort.Token;
        _ = Task.Run(() => Url.IsFile ? ReadFileAsync(token) : TransferAsync(token), CancellationToken.None);
        return operation;
    }

    /// <summary>
    /// Decodes the body with the current host's decoder of <paramref name="kind"/> (see
    /// <see cref="WebDecoders"/>); null when failed, unknown or unreadable. Asset packages are not
    /// supported on the desktop: asking for one throws <see cref="NotSupportedException"/>.
    /// </summary>
    public object? Decode(string kind)
    {
        if (string.Equals(kind, WebDecoders.AssetPackage, StringComparison.Ordinal))
        {
            throw new NotSupportedException("Asset packages are not supported.");
        }

        if (!IsDone || Error.Length > 0 || Bytes.Length == 0)
        {
            return null;
        }

        var decoder = WebDecoders.Current.Find(kind);
        if (decoder is null)
        {
            Log.Warning("No decoder is registered for " + kind + ".");
            return null;
        }

        try
        {
            return decoder(Bytes);
        }
        catch (Exception e)
        {
            Log.Warning("The downloaded " + kind + " could not be decoded: " + e.Message);
            return null;
        }
    }

    /// <summary>Aborts the transfer. A request not yet done becomes done with the error "Request aborted.".</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        abort.Cancel();
        abort.Dispose();
        pump?.Remove(this);
        if (!IsDone && operation is not null)
        {
            Error = "Request aborted.";
            IsDone = true;
        }
    }

    /// <summary>The body bytes read so far (after decompression), for tests of the bounds.</summary>
    internal long ReceivedBytes => Interlocked.Read(ref received);

    /// <summary>Takes the answer into the visible fields when it has come (main thread, once per frame); true when done.</summary>
    internal bool Collect()
    {
        var done = answer;
        var length = Interlocked.Read(ref expected);
        if (length > 0)
        {
            Progress = Math.Clamp((float)Interlocked.Read(ref received) / length, 0f, 1f);
        }

        if (done is null)
        {
            return false;
        }

        StatusCode = done.Status;
        Bytes = done.Body;
        Text = done.Text;
        Error = done.Error;
        Progress = 1f;
        IsDone = true;
        return true;
    }

    // A new body for each hop: a content is not sent twice.
    private ByteArrayContent? BuildContent(HttpMethod method)
    {
        if (Body is null || method != HttpMethod.Post)
        {
            return null;
        }

        var content = new ByteArrayContent(Body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(sentContentType);
        return content;
    }

    private async Task TransferAsync(CancellationToken token)
    {
        using var backstop = CancellationTokenSource.CreateLinkedTokenSource(token);
        backstop.CancelAfter(transportTimeout);
        try
        {
            var method = Method == WebMethod.Post ? HttpMethod.Post : HttpMethod.Get;
            var url = Url;
            for (var hop = 0; ; hop++)
            {
                using var content = BuildContent(method);
                using var message = new HttpRequestMessage(method, url) { Content = content };

                // The key and the token go only to the address asked for, never to where a redirect points.
                if (hop == 0 || Uri.Compare(url, Url, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    if (headers.TryGetValue(IdempotencyKeyHeader, out var key))
                    {
                        message.Headers.TryAddWithoutValidation(IdempotencyKeyHeader, key);
                    }

                    if (bearerToken is not null)
                    {
                        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearerToken);
                    }
                }

                using var response = await WebTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, backstop.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(url, location);
                    if (RedirectRefusal(url, next) is { } refusal)
                    {
                        Finish(Failed(refusal));
                        return;
                    }

                    if (hop == MaxRedirects)
                    {
                        Finish(Failed("more than " + MaxRedirects.ToString(CultureInfo.InvariantCulture) + " redirects"));
                        return;
                    }

                    // 307 and 308 repeat the request as it was; the others fetch the new address.
                    if (status is not (307 or 308))
                    {
                        method = HttpMethod.Get;
                    }

                    url = next;
                    continue;
                }

                var limit = maxAnswerBytes ?? LimitFor(response.Content.Headers.ContentType?.MediaType);
                var body = await ReadBodyAsync(response.Content, limit, backstop.Token).ConfigureAwait(false);
                if (body is null)
                {
                    Finish(Failed(TooLarge(limit)));
                    return;
                }

                var error = status is >= 200 and < 300 ? string.Empty : "HTTP " + status.ToString(CultureInfo.InvariantCulture) + " " + Reason(response);
                Finish(new Answer(status, body, Encoding.UTF8.GetString(body), error));
                return;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Disposed: nobody reads the answer any more.
        }
        catch (OperationCanceledException) when (backstop.IsCancellationRequested)
        {
            Finish(Failed("no answer within " + transportTimeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s"));
        }
        catch (Exception e)
        {
            Finish(Failed(Describe(e)));
        }
    }

    private static long LimitFor(string? mediaType)
    {
        if (mediaType is null)
        {
            return TextAnswerLimit;
        }

        return mediaType.StartsWith("image/", StringComparison.OrdinalIgnoreCase) || mediaType.StartsWith("audio/", StringComparison.OrdinalIgnoreCase)
            || mediaType.StartsWith("video/", StringComparison.OrdinalIgnoreCase) || mediaType.Equals(WebContentTypes.Binary, StringComparison.OrdinalIgnoreCase)
            ? MediaAnswerLimit
            : TextAnswerLimit;
    }

    private static string TooLarge(long limit) => "answer larger than " + limit.ToString(CultureInfo.InvariantCulture) + " bytes";

    // The body, or null as soon as it proves longer than the bound: a declared length is checked
    // before anything is allocated, and the bytes that arrive (decompressed) are counted as they come.
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, CancellationToken token)
    {
        var length = content.Headers.ContentLength;
        if (length > limit)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        if (length is { } known && known >= 0)
        {
            // The usual case: the size is known, so the body is read straight into its array.
            Interlocked.Exchange(ref expected, known);
            var body = new byte[known];
            var filled = 0;
            int read;
            while (filled < body.Length && (read = await stream.ReadAsync(body.AsMemory(filled), token).ConfigureAwait(false)) > 0)
            {
                filled += read;
                Interlocked.Add(ref received, read);
            }

            return filled == body.Length ? body : body[..filled];
        }

        using var buffer = new MemoryStream();
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > limit)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
                Interlocked.Add(ref received, read);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }

        return buffer.ToArray();
    }

    private async Task ReadFileAsync(CancellationToken token)
    {
        var relative = fileRoot is null ? null : Path.GetRelativePath(Path.GetFullPath(fileRoot), Url.LocalPath);
        var path = fileRoot is null || relative is null ? null : StreamingAssets.Resolve(fileRoot, relative);
        if (path is null || !string.Equals(path, Path.GetFullPath(Url.LocalPath), StringComparison.Ordinal))
        {
            Finish(Failed("Only files inside the streaming assets folder can be read."));
            return;
        }

        try
        {
            var limit = maxAnswerBytes ?? MediaAnswerLimit;
            if (new FileInfo(path).Length > limit)
            {
                Finish(Failed(TooLarge(limit)));
                return;
            }

            var body = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
            Finish(new Answer(200, body, Encoding.UTF8.GetString(body), string.Empty));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Finish(new Answer(404, [], string.Empty, "File not found: " + relative));
        }
        catch (Exception e)
        {
            Finish(Failed(e.Message));
        }
    }

    private void Finish(Answer done) => Interlocked.CompareExchange(ref answer, done, null);

    private static Answer Failed(string error) => new(0, [], string.Empty, error);

    private static string Reason(HttpResponseMessage response)
    {
        if (!string.IsNullOrEmpty(response.ReasonPhrase))
        {
            return response.ReasonPhrase;
        }

        return response.StatusCode.ToString();
    }

    private static string Describe(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (!string.IsNullOrEmpty(inner.Message) && !text.Contains(inner.Message, StringComparison.Ordinal))
            {
                text += " " + inner.Message;
            }
        }

        return text;
    }

    private sealed record Answer(int Status, byte[] Body, string Text, string Error);
}
