using Brindle.Engine.Core;

namespace Brindle.Engine.Net;

/// <summary>
/// A sent <see cref="WebRequest"/> as the frame loop sees it: done, and the request's results
/// readable, from the first frame in which the host has collected the answer. A routine may
/// yield it.
/// </summary>
public sealed class WebRequestOperation : IAsyncOperation
{
    internal WebRequestOperation(WebRequest request) => Request = request;

    /// <summary>The request.</summary>
    public WebRequest Request { get; }

    /// <inheritdoc/>
    public bool IsDone => Request.IsDone;

    /// <inheritdoc/>
    public float Progress => Request.Progress;
}
