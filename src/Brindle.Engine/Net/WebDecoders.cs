using System.Collections.Concurrent;
using Brindle.Engine.Core;

namespace Brindle.Engine.Net;

/// <summary>
/// Turns downloaded bytes into engine values by kind (a texture, an audio clip): the systems that
/// own those values register their decoders with the host; <see cref="WebRequest.Decode"/> uses them.
/// </summary>
public sealed class WebDecoders
{
    /// <summary>The kind of image decoders (PNG, JPEG).</summary>
    public const string Texture = "texture";

    /// <summary>The kind of sound decoders (Ogg Vorbis).</summary>
    public const string AudioClip = "audioclip";

    /// <summary>The kind of downloaded asset packages, which the desktop does not load.</summary>
    public const string AssetPackage = "assetbundle";

    private readonly ConcurrentDictionary<string, Func<byte[], object?>> decoders = new(StringComparer.Ordinal);

    /// <summary>The decoders of the host running on the calling thread.</summary>
    public static WebDecoders Current => Of(EngineHost.Current);

    /// <summary>The decoders of <paramref name="host"/>.</summary>
    public static WebDecoders Of(EngineHost host) => host.GetService(static _ => new WebDecoders());

    /// <summary>Registers (or replaces) the decoder of <paramref name="kind"/>; it returns null for bytes it can't read.</summary>
    public void Register(string kind, Func<byte[], object?> decoder)
    {
        ArgumentNullException.ThrowIfNull(kind);
        decoders[kind] = decoder ?? throw new ArgumentNullException(nameof(decoder));
    }

    /// <summary>The decoder of <paramref name="kind"/>, or null.</summary>
    public Func<byte[], object?>? Find(string kind) => decoders.TryGetValue(kind, out var decoder) ? decoder : null;
}
