namespace Brindle.Server;

/// <summary>
/// A slow-request or request-end notice of <see cref="ZyHttp"/>: <paramref name="complete"/> is
/// false while an attempt is still pending after the threshold and true when the request settled;
/// <paramref name="url"/> is the request's path and query; <paramref name="retryCount"/> the repeats made so far.
/// </summary>
public delegate void RequestTimeThresholdCheckHandler(bool complete, int reqId, string url, int retryCount);
