using System.Collections;
using Brindle.Engine.Async;

namespace Brindle.Framework;

/// <summary>Waiting for a promise inside a frame-stepped routine, by yielding it.</summary>
/// <remarks>
/// The routine attaches its handler at its first step and ends in the first step after the
/// promise resolved: in that very step when it already had. A rejected promise, or one that never
/// settles, keeps the routine waiting a frame at a time until its host stops it; the rejection is
/// left to the promise library.
/// </remarks>
public static class PromiseExtension
{
    /// <summary>A routine that ends once <paramref name="promise"/> has resolved.</summary>
    public static IEnumerator ToEnumerator(this Promise promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        var done = false;
        promise.Done(() => done = true);
        while (!done)
        {
            yield return null;
        }
    }

    /// <summary>A routine that ends once <paramref name="promise"/> has resolved (the value is not kept).</summary>
    public static IEnumerator ToEnumerator<T>(this Promise<T> promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        var done = false;
        promise.Done(_ => done = true);
        while (!done)
        {
            yield return null;
        }
    }
}
