using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using IPAddress = System.Net.IPAddress;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Net;
using Brindle.Engine.Rendering;
using Brindle.Framework;

namespace Brindle.Server;

/// <summary>
/// The game's HTTP client. Every request is a routine on the client's object "[ZyHttp]"; the
/// caller gets a promise at once. A time-out is counted in scaled frame time and a failed attempt
/// is repeated once. Game-server ("info") requests get the device id, a fresh Idempotency-Key that
/// their repeat keeps and the session token; the non-immediate ones wait in a first-in-first-out
/// queue with one in flight. Every step writes one log line, with the secrets masked.
/// </summary>
public sealed partial class ZyHttp : ComponentSingleton<ZyHttp>
{
    private readonly Dictionary<int, Routine> _routines = new();
    private readonly List<Request> _reqInfoPostQueue = new();
    private Request? _curReqInfoPostRoutine;

    private sealed class StaticState
    {
        public int _ReqId;
        public string _ReqInfoServerHost = string.Empty;
        public float DefaultTimeOut = 3f;
        public bool ReqInfoReady;
        public bool Retry = true;
        public int RetryCount = 1;
        public float RetryTerm;
        public float RequestTimeThreshold = 3f;
        public bool useReqInfoQueue = true;
        public string? sessionToken;
        public RequestTimeThresholdCheckHandler? onCheck;
    }

    /// <summary>One request: its routine and what the queue needs to know of it.</summary>
    private sealed class Request
    {
        public IEnumerator? body;
        public Routine? handle;
        public TimeoutWWW? www;
        public int reqId;
    }

    private static StaticState S => HostState.Of<StaticState>();

    /// <summary>The last request id handed out.</summary>
    public static int _ReqId { get => S._ReqId; set => S._ReqId = value; }

    /// <summary>The base URL put in front of every info request's path.</summary>
    public static string _ReqInfoServerHost => S._ReqInfoServerHost;

    /// <summary>The time-out in seconds of a request given NaN.</summary>
    public static float DefaultTimeOut { get => S.DefaultTimeOut; set => S.DefaultTimeOut = value; }

    /// <summary>True once a host is set.</summary>
    public static bool ReqInfoReady => S.ReqInfoReady;

    /// <summary>Whether a failed attempt may be repeated.</summary>
    public static bool Retry { get => S.Retry; set => S.Retry = value; }

    /// <summary>Repeats per request.</summary>
    public static int RetryCount { get => S.RetryCount; set => S.RetryCount = value; }

    /// <summary>Scaled seconds to wait before a repeat (0: the next frame).</summary>
    public static float RetryTerm { get => S.RetryTerm; set => S.RetryTerm = value; }

    /// <summary>Scaled seconds after which a still-pending attempt is reported as slow.</summary>
    public static float RequestTimeThreshold { get => S.RequestTimeThreshold; set => S.RequestTimeThreshold = value; }

    /// <summary>Whether non-immediate info requests wait in the queue.</summary>
    public static bool useReqInfoQueue { get => S.useReqInfoQueue; set => S.useReqInfoQueue = value; }

    /// <summary>
    /// The session token of the game server, sent with every info request as
    /// "Authorization: Bearer …" (never to a full URL, never logged); null before a login.
    /// </summary>
    public static string? SessionToken { get => S.sessionToken; set => S.sessionToken = string.IsNullOrEmpty(value) ? null : value; }

    /// <summary>Raised with complete false when an attempt is still pending after <see cref="RequestTimeThreshold"/>, and with true when a request settles.</summary>
    public static event RequestTimeThresholdCheckHandler? OnGlobalRequestTimeThresholdCheck
    {
        add => S.onCheck += value;
        remove => S.onCheck -= value;
    }

    /// <summary>Requests started and not yet settled, plus those waiting in the queue.</summary>
    public int PendingCount => _routines.Count + _reqInfoPostQueue.Count;

    /// <summary>The reset, run as a load hook before the first scene: the static values above and no subscribers.</summary>
    public static void staticInit()
    {
        var s = S;
        s._ReqId = 0;
        s._ReqInfoServerHost = string.Empty;
        s.DefaultTimeOut = 3f;
        s.ReqInfoReady = false;
        s.Retry = true;
        s.RetryCount = 1;
        s.RetryTerm = 0f;
        s.RequestTimeThreshold = 3f;
        s.useReqInfoQueue = true;
        s.sessionToken = null;
        s.onCheck = null;
    }

    /// <summary>
    /// Sets the base URL of info requests. Plain http is taken only for a loopback host; any other
    /// host needs https.
    /// </summary>
    /// <exception cref="ArgumentException">Not an absolute http or https URL, or plain http beyond loopback.</exception>
    public void SetReqInfoServerHost(string host)
    {
        CheckServerHost(host);
        S._ReqInfoServerHost = host;
        S.ReqInfoReady = true;
        DebugLog("HTTP> SetReqInfoServerHost: " + host);
    }

    /// <summary>The base URL of info requests.</summary>
    public string GetReqInfoServerHost() => S._ReqInfoServerHost;

    /// <summary>Throws unless <paramref name="host"/> is an https URL, or an http URL on loopback.</summary>
    public static void CheckServerHost(string host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException("The game server is an absolute http or https URL: " + host, nameof(host));
        }

        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            throw new ArgumentException("Plain http is allowed only on loopback; use https for " + uri.Host + ".", nameof(host));
        }
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));

    /// <summary>
    /// A game-server request: <paramref name="data"/> with "deviceId" set, posted to the host plus
    /// <paramref name="actionPath"/>, at once when <paramref name="immediate"/> (or the queue is off),
    /// else through the queue. The promise resolves with the reply's whole object. The
    /// Idempotency-Key is <paramref name="idempotencyKey"/>, or a fresh random one.
    /// </summary>
    public Promise<JSONObject> ReqInfo(string actionPath, JSONObject? data, bool immediate, string? idempotencyKey = null)
    {
        var promise = new Promise<JSONObject>();
        if (!ReqInfoReady)
        {
            promise.ReportProgress(1f);
            promise.Reject(new ReqInfoNotReadyException());
            return promise;
        }

        data ??= JSONObject.CreateObject();
        actionPath ??= "/";
        if (!actionPath.StartsWith('/'))
        {
            actionPath = "/" + actionPath;
        }

        PutDeviceId(data, ZyDeviceUtil.GetDeviceID());
        var request = new Request();
        var extra = new RequestHeaders(idempotencyKey ?? NewIdempotencyKey(), true);
        request.body = _ReqPostRoutine<JSONObject, JSONObject>(request, _ReqInfoServerHost + actionPath, data, promise, float.NaN, extra);
        if (immediate || !useReqInfoQueue)
        {
            Start(request);
        }
        else if (_curReqInfoPostRoutine is not null)
        {
            _reqInfoPostQueue.Add(request);
        }
        else
        {
            _curReqInfoPostRoutine = request;
            Start(request);
        }

        return promise;
    }

    /// <summary>Sets "deviceId": in the place of one already there, else after the other fields.</summary>
    private static void PutDeviceId(JSONObject data, string deviceId)
    {
        if (!data.HasField("deviceId"))
        {
            data.AddField("deviceId", deviceId);
            return;
        }

        var members = data.keys!.Zip(data.list!).ToList();
        foreach (var name in members.Select(m => m.First).Distinct(StringComparer.Ordinal).ToList())
        {
            data.RemoveField(name);
        }

        var placed = false;
        foreach (var (name, value) in members)
        {
            if (name != "deviceId")
            {
                data.AddField(name, value);
            }
            else if (!placed)
            {
                data.AddField(name, deviceId);
                placed = true;
            }
        }
    }

    /// <summary>A POST of <paramref name="data"/> to a full URL, outside the queue.</summary>
    public Promise<TResult> ReqPost<TReq, TResult>(string url, TReq data, float timeout = float.NaN)
    {
        var promise = new Promise<TResult>();
        var request = new Request();
        request.body = _ReqPostRoutine<TReq, TResult>(request, url, data, promise, timeout, null);
        Start(request);
        return promise;
    }

    /// <summary>A POST of a JSON object to a full URL with a JSON object as the reply.</summary>
    public Promise<JSONObject> ReqPostJson(string url, JSONObject data, float timeout = float.NaN) => ReqPost<JSONObject, JSONObject>(url, data, timeout);

    /// <summary>A POST of {"fileName"} to a full URL whose reply is handed over as raw bytes.</summary>
    public Promise<byte[]> ReqPostDownload(string url, string fileName, float timeout = float.NaN) =>
        ReqPost<JSONObject, byte[]>(url, JSONObject.CreateFromAnon(new DownloadBody { fileName = fileName }), timeout);

    /// <summary>A GET of a full URL.</summary>
    public Promise<TResult> ReqGet<TResult>(string url, float timeout = float.NaN)
    {
        var promise = new Promise<TResult>();
        var request = new Request();
        request.body = _ReqGetRoutine(request, url, promise, timeout);
        Start(request);
        return promise;
    }

    /// <summary>A GET whose reply is text.</summary>
    public Promise<string> ReqGet(string url, float timeout = float.NaN) => ReqGet<string>(url, timeout);

    /// <summary>A GET whose reply is a JSON object, with the default time-out.</summary>
    public Promise<JSONObject> ReqGetJson(string url) => ReqGet<JSONObject>(url);

    /// <summary>A multipart upload of <paramref name="data"/> as one binary field named <paramref name="fileName"/>; the promise gives the reply text.</summary>
    public Promise<string> ReqPostUpload(string url, string fileName, byte[] data, float timeout = float.NaN)
    {
        var promise = new Promise<string>();
        var request = new Request();
        request.body = _ReqPostUploadRoutine(request, url, fileName, data, promise, timeout);
        Start(request);
        return promise;
    }

    /// <summary>The routine registered under <paramref name="reqId"/>, or null.</summary>
    public Routine? GetReqRoutineById(int reqId) => _routines.TryGetValue(reqId, out var routine) ? routine : null;

    /// <summary>Stops every request and empties the queue. The promises of stopped requests stay pending.</summary>
    public void CancelAllRequests()
    {
        foreach (var routine in _routines.Values)
        {
            StopRoutine(routine);
        }

        foreach (var request in activeRequests.Values)
        {
            request.www?.Dispose();
        }

        _routines.Clear();
        activeRequests.Clear();
        _reqInfoPostQueue.Clear();
        _curReqInfoPostRoutine = null;
    }

    /// <summary>Stops one request; when it was the queued one in flight, the next queued one does not start.</summary>
    /// <exception cref="InvalidOperationException">No request is registered under <paramref name="reqId"/>.</exception>
    public void CancelRequestById(int reqId)
    {
        if (!_routines.TryGetValue(reqId, out var routine))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "reqId {0} 코루틴 존재하지 않음", reqId));
        }

        StopRoutine(routine);
        _routines.Remove(reqId);
        if (activeRequests.Remove(reqId, out var request))
        {
            request.www?.Dispose();
            if (request == _curReqInfoPostRoutine)
            {
                _curReqInfoPostRoutine = null;
            }
        }
    }

    /// <summary>Writes one client log line, dark grey.</summary>
    public static void DebugLog(string str) => zy.traceDarkGray(str);

    /// <summary>
    /// <paramref name="text"/> with the values of "uid", "savedAnonUid", "deviceId",
    /// "sessionToken", "accessToken" and "email" replaced by "***", at any depth; works on any text.
    /// </summary>
    public static string MaskSecrets(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        return SecretField().Replace(text, static m => m.Groups["head"].Value + "\"***\"");
    }

    [GeneratedRegex("(?<head>\"(?:uid|savedAnonUid|deviceId|sessionToken|accessToken|email)\"\\s*:\\s*)(?:\"(?:[^\"\\\\]|\\\\.)*\"?|[^,}\\]\\s]+)", RegexOptions.CultureInvariant)]
    private static partial Regex SecretField();

    /// <summary>A random 128-bit key in hex.</summary>
    public static string NewIdempotencyKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    protected override void OnCreate()
    {
        var host = EngineHost.Current;
        var self = this;

        // Quitting waits (within the grace period) until the requests in flight have settled.
        host.Application.AddQuitBlocker(() => self && self.PendingCount > 0);
    }

    private readonly Dictionary<int, Request> activeRequests = new();

    private void Start(Request request)
    {
        _ReqId++;
        var id = _ReqId;
        request.reqId = id;
        activeRequests[id] = request;
        var routine = StartRoutine(request.body!);
        if (activeRequests.ContainsKey(id))
        {
            _routines[id] = routine;
        }

        request.handle = routine;
    }

    private void Finish(Request request)
    {
        _routines.Remove(request.reqId);
        activeRequests.Remove(request.reqId);
        if (request == _curReqInfoPostRoutine)
        {
            _NextRunReqInfoQueue();
        }
    }

    private void _NextRunReqInfoQueue()
    {
        _curReqInfoPostRoutine = null;
        if (_reqInfoPostQueue.Count == 0)
        {
            return;
        }

        var next = _reqInfoPostQueue[0];
        _reqInfoPostQueue.RemoveAt(0);
        _curReqInfoPostRoutine = next;
        Start(next);
    }

    private static (string contentType, byte[] bytes) Encode<TReq>(TReq data) => data switch
    {
        string text => (WebContentTypes.Text, Encoding.UTF8.GetBytes(text)),
        JSONObject json => (WebContentTypes.Json, Encoding.UTF8.GetBytes(json.Print())),
        byte[] bytes => (WebContentTypes.Binary, bytes),
        Texture2D texture => (WebContentTypes.Binary, RawPixels(texture)),
        null when typeof(TReq) == typeof(string) => (WebContentTypes.Text, []),
        null when typeof(TReq) == typeof(JSONObject) => (WebContentTypes.Json, "{}"u8.ToArray()),
        null when typeof(TReq) == typeof(byte[]) || typeof(TReq) == typeof(Texture2D) => (WebContentTypes.Binary, []),
        _ => (WebContentTypes.Json, Encoding.UTF8.GetBytes(FastJson.Serialize(data))),
    };

    private static string BodyText<TReq>(TReq data, byte[] bytes) => data is byte[] or Texture2D ? zy.I(bytes) : Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// The texture's pixels as they are kept: four bytes (red, green, blue, alpha) per pixel, rows
    /// from the bottom up.
    /// </summary>
    /// <exception cref="InvalidOperationException">The texture is not readable.</exception>
    private static byte[] RawPixels(Texture2D texture) => MemoryMarshal.AsBytes(texture.GetPixels32().AsSpan()).ToArray();

    /// <summary>Whether replies of <paramref name="type"/> are decoded as a texture.</summary>
    private static bool IsTexture(Type type) => type == typeof(Texture2D) || type == typeof(Texture);

    /// <summary>Whether a reply of <paramref name="type"/> is logged by its first bytes rather than as text.</summary>
    private static bool IsBinary(Type type) => type == typeof(byte[]) || IsTexture(type);

    /// <summary>The first 10 bytes of the reply, for the log.</summary>
    private static string FirstBytes(WebRequest www) => zy.I(www.Bytes.Take(10).ToArray(), ",") + "...";

    /// <summary>True when <paramref name="bytes"/> hold exactly one complete JSON value.</summary>
    internal static bool IsOneJsonValue(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return false;
        }

        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 256 });
            if (!reader.Read())
            {
                return false;
            }

            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The reply as <typeparamref name="TResult"/>; the error text when it can't be one.</summary>
    private static (TResult? result, string? error) Decode<TResult>(WebRequest www)
    {
        if (typeof(TResult) == typeof(string))
        {
            return ((TResult)(object)www.Text, null);
        }

        if (typeof(TResult) == typeof(byte[]))
        {
            return ((TResult)(object)www.Bytes, null);
        }

        if (IsTexture(typeof(TResult)))
        {
            // A damaged or foreign image fails like a garbled answer, and is repeated as one.
            return www.Decode(WebDecoders.Texture) is Texture2D texture ? ((TResult)(object)texture, null) : (default, "The reply is not a readable image.");
        }

        if (typeof(TResult) == typeof(JSONObject))
        {
            // A cut-off or garbled reply must not pass for an answer: the lenient tree reader
            // would make something of any text.
            return IsOneJsonValue(www.Bytes) ? ((TResult)(object)JSONObject.Parse(www.Text), null) : (default, "The reply is not one complete JSON value.");
        }

        try
        {
            return (FastJson.Deserialize<TResult>(www.Text), null);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            return (default, "The reply could not be read: " + e.Message);
        }
    }

    private static string PathAndQuery(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.PathAndQuery : url;

    private void RaiseCheck(bool complete, int reqId, string pathAndQuery, int retryCount) =>
        S.onCheck?.Invoke(complete, reqId, pathAndQuery, retryCount);

    private void ScheduleChecks<T>(Promise<T> promise, Func<bool> stillRequested, int reqId, string pathAndQuery, int retryCounter)
    {
        zy.delayCall(0f, () => promise.ReportProgress(0f));
        zy.delayCall(RequestTimeThreshold, () =>
        {
            if (stillRequested() && S.onCheck is not null)
            {
                RaiseCheck(false, reqId, pathAndQuery, retryCounter);
            }
        });
    }

    private IEnumerator _ReqPostRoutine<TReq, TResult>(Request request, string url, TReq data, Promise<TResult> promise, float timeout, RequestHeaders? extra)
    {
        var reqId = _ReqId;
        var retryCounter = 0;
        if (float.IsNaN(timeout))
        {
            timeout = DefaultTimeOut;
        }

        var pathAndQuery = PathAndQuery(url);
        string contentType;
        byte[] bytes;
        InvalidOperationException? unsendable = null;
        try
        {
            (contentType, bytes) = Encode(data);
        }
        catch (InvalidOperationException e) when (data is Texture2D)
        {
            (contentType, bytes, unsendable) = (string.Empty, [], e);
        }

        if (unsendable is not null)
        {
            // A texture whose pixels were dropped after upload has nothing to send: refused as it stands.
            DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> ERROR: POST({0}) <==: ", reqId) + unsendable.Message);
            promise.ReportProgress(1f);
            promise.Reject(unsendable);
            Finish(request);
            yield break;
        }

        var bodyText = BodyText(data, bytes);
        while (true)
        {
            var headers = new Dictionary<string, string>(StringComparer.Ordinal) { ["Content-Type"] = contentType };
            if (extra is not null)
            {
                headers["Idempotency-Key"] = extra.idempotencyKey;
                if (extra.sendSession && SessionToken is { } token)
                {
                    headers["Authorization"] = "Bearer " + token;
                }
            }

            var www = new TimeoutWWW(timeout, url, bytes, headers);
            request.www = www;
            DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> POST({0}) ==> ", reqId) + pathAndQuery + ", data:" + MaskSecrets(bodyText));
            var attempt = new Pending();
            ScheduleChecks(promise, () => attempt.stillReqested, reqId, pathAndQuery, retryCounter);
            yield return www;

            string? error;
            if (www.timedOut)
            {
                DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> TIMEOUT: POST({0}) <==", reqId));
                error = null;
            }
            else
            {
                error = www.www.Error.Length > 0 ? www.www.Error : null;
                if (error is null)
                {
                    var (result, decodeError) = Decode<TResult>(www.www);
                    if (decodeError is null)
                    {
                        var shown = IsBinary(typeof(TResult)) ? FirstBytes(www.www) : MaskSecrets(www.www.Text);
                        var line = typeof(TResult) == typeof(string) || typeof(TResult) == typeof(JSONObject) || IsBinary(typeof(TResult))
                            ? string.Format(CultureInfo.InvariantCulture, "HTTP> POST({0}) <== ", reqId) + pathAndQuery + ": " + shown
                            : string.Format(CultureInfo.InvariantCulture, "HTTP> POST({0}) <==: ", reqId) + pathAndQuery + ": " + shown;
                        DebugLog(line);
                        attempt.stillReqested = false;
                        promise.ReportProgress(1f);
                        promise.Resolve(result!);
                        Settled(request, www, reqId, pathAndQuery, retryCounter);
                        yield break;
                    }

                    error = decodeError;
                }

                DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> ERROR: POST({0}) <==: ", reqId) + MaskSecrets(error));
            }

            if (Retry && retryCounter < RetryCount)
            {
                if (RetryTerm > 0f)
                {
                    yield return new WaitSeconds(RetryTerm);
                }
                else
                {
                    yield return null;
                }

                retryCounter++;
                DebugLog(string.Format(CultureInfo.InvariantCulture, "reqPost 재시도 ID({0}), 횟수:{1}: {2}", reqId, retryCounter, pathAndQuery));
                www.Dispose();
                continue;
            }

            attempt.stillReqested = false;
            promise.ReportProgress(1f);
            promise.Reject(Failure(error, timeout));
            Settled(request, www, reqId, pathAndQuery, retryCounter);
            yield break;
        }
    }

    private void Settled(Request request, TimeoutWWW www, int reqId, string pathAndQuery, int retryCounter, bool advanceQueue = true)
    {
        if (S.onCheck is not null)
        {
            RaiseCheck(true, reqId, pathAndQuery, retryCounter);
        }

        if (advanceQueue)
        {
            Finish(request);
        }
        else
        {
            _routines.Remove(request.reqId);
            activeRequests.Remove(request.reqId);
        }

        www.Dispose();
    }

    private IEnumerator _ReqGetRoutine<TResult>(Request request, string url, Promise<TResult> promise, float timeout)
    {
        var reqId = _ReqId;
        var retryCounter = 0;
        if (float.IsNaN(timeout))
        {
            timeout = DefaultTimeOut;
        }

        var pathAndQuery = PathAndQuery(url);
        while (true)
        {
            var www = new TimeoutWWW(timeout, url);
            request.www = www;
            DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> GET({0}) ==> ", reqId) + pathAndQuery);
            var attempt = new Pending();
            ScheduleChecks(promise, () => attempt.stillReqested, reqId, pathAndQuery, retryCounter);
            yield return www;

            string? error = null;
            if (www.timedOut)
            {
                DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> TIMEOUT: GET({0}) <==", reqId));
            }
            else
            {
                error = www.www.Error.Length > 0 ? www.www.Error : null;
                if (error is null)
                {
                    var (result, decodeError) = Decode<TResult>(www.www);
                    if (decodeError is null)
                    {
                        var shown = IsBinary(typeof(TResult)) ? FirstBytes(www.www) : result is JSONObject json ? MaskSecrets(json.Print()) : MaskSecrets(www.www.Text);
                        DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> GET({0}) <==: ", reqId) + pathAndQuery + ": " + shown);
                        attempt.stillReqested = false;
                        promise.Resolve(result!);
                        Settled(request, www, reqId, pathAndQuery, retryCounter, advanceQueue: false);
                        yield break;
                    }

                    error = decodeError;
                }

                DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> ERROR: GET({0}) <==: ", reqId) + MaskSecrets(error));
            }

            if (Retry && retryCounter < RetryCount)
            {
                yield return RetryTerm > 0f ? new WaitSeconds(RetryTerm) : null;
                retryCounter++;
                DebugLog(string.Format(CultureInfo.InvariantCulture, "reqGet 재시도 ID({0}), 횟수:{1}: {2}", reqId, retryCounter, pathAndQuery));
                www.Dispose();
                continue;
            }

            attempt.stillReqested = false;
            promise.Reject(Failure(error, timeout));
            Settled(request, www, reqId, pathAndQuery, retryCounter, advanceQueue: false);
            yield break;
        }
    }

    private IEnumerator _ReqPostUploadRoutine(Request request, string url, string fileName, byte[] data, Promise<string> promise, float timeout)
    {
        var reqId = _ReqId;
        var retryCounter = 0;
        if (float.IsNaN(timeout))
        {
            timeout = DefaultTimeOut;
        }

        var pathAndQuery = PathAndQuery(url);
        while (true)
        {
            var www = new TimeoutWWW(timeout, url, fileName, data);
            request.www = www;
            DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> POST UPLOAD({0}) ==> ", reqId) + url + ", fileName:" + fileName);
            var attempt = new Pending();
            ScheduleChecks(promise, () => attempt.stillReqested, reqId, pathAndQuery, retryCounter);
            yield return www;

            string? error = null;
            if (www.timedOut)
            {
                DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> TIMEOUT: POST UPLOAD({0}) <==", reqId));
            }
            else
            {
                error = www.www.Error.Length > 0 ? www.www.Error : null;
                if (error is null)
                {
                    DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> POST UPLOAD({0}) <==: ", reqId) + MaskSecrets(www.www.Text));
                    attempt.stillReqested = false;
                    promise.Resolve(www.www.Text);
                    Settled(request, www, reqId, pathAndQuery, retryCounter, advanceQueue: false);
                    yield break;
                }

                DebugLog(string.Format(CultureInfo.InvariantCulture, "HTTP> ERROR: POST UPLOAD({0}) <==: ", reqId) + MaskSecrets(error));
            }

            if (Retry && retryCounter < RetryCount)
            {
                yield return RetryTerm > 0f ? new WaitSeconds(RetryTerm) : null;
                retryCounter++;
                DebugLog(string.Format(CultureInfo.InvariantCulture, "reqPost 재시도 ID({0}), 횟수:{1}: {2}", reqId, retryCounter, pathAndQuery));
                www.Dispose();
                continue;
            }

            attempt.stillReqested = false;
            promise.Reject(Failure(error, timeout));
            Settled(request, www, reqId, pathAndQuery, retryCounter, advanceQueue: false);
            yield break;
        }
    }

    // What a request that used up its attempts fails with: a time-out when no answer came, else the transport's error.
    private static Exception Failure(string? error, float timeout) => error is null
        ? new ReqTimeoutException(string.Format(CultureInfo.InvariantCulture, "www timeout : {0}s", timeout))
        : new ReqNetworkErrorException(error);

    /// <summary>The pending mark of one attempt; a repeat does not clear the earlier one's.</summary>
    private sealed class Pending
    {
        public bool stillReqested = true;
    }

    private sealed record RequestHeaders(string idempotencyKey, bool sendSession);

    private sealed class DownloadBody
    {
        public string? fileName;
    }
}
