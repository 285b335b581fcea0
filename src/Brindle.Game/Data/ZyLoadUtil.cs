using System.Collections;
using Brindle.Engine.Async;
using Brindle.Engine.Audio;
using Brindle.Engine.Net;
using Brindle.Engine.Rendering;
using Brindle.Framework;

namespace Brindle.Data;

/// <summary>
/// Loads files shipped in the application's streaming-assets folder through their "file://"
/// addresses, without blocking: the fetch runs as a routine on the framework's driver and the
/// result comes through a promise. The result type decides what the file becomes: a text, its
/// bytes, a texture, an Ogg Vorbis sound clip, or any other type read as JSON that may be enciphered.
/// </summary>
/// <remarks>
/// Only plain relative paths that stay inside the folder are loaded: a rooted path, a ".." step or
/// an address with a scheme rejects the promise at once and nothing is fetched. A failed fetch, an
/// HTTP error, or a download that can't be turned into the result type rejects the promise; it is
/// settled once, in the first frame after the answer came.
/// </remarks>
public static class ZyLoadUtil
{
    /// <summary>Starts loading <paramref name="fileNamePath"/> from the streaming-assets folder and returns its pending promise.</summary>
    /// <exception cref="InvalidOperationException">The framework has not been started with <c>zy.init</c>.</exception>
    public static Promise<T> LoadStreamingAsset<T>(string fileNamePath)
    {
        ZyUtilDriver driver = zy.zyUtil ?? throw new InvalidOperationException("Streaming assets are loaded on the framework's driver; call zy.init first.");
        var promise = new Promise<T>();
        string? filePath = StreamingAssets.Resolve(StreamingAssets.Folder, fileNamePath);
        if (filePath is null)
        {
            promise.Reject(new ArgumentException("Only relative paths inside the streaming assets folder are loaded: " + fileNamePath, nameof(fileNamePath)));
            return promise;
        }

        driver.StartRoutine(_LoadStreamingAssetTextRoutineFunc(filePath, promise));
        return promise;
    }

    private static IEnumerator _LoadStreamingAssetTextRoutineFunc<T>(string filePath, Promise<T> promise)
    {
        // The path is a full local path by now, so it always takes the "file://" scheme.
        string url = new Uri(filePath).AbsoluteUri;
        zy.trace("로드애셋: filePath", url);
        using WebRequest request = WebRequest.Get(url);
        request.Send();
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Error.Length > 0)
        {
            promise.Reject(new Exception(request.Error));
            yield break;
        }

        T value;
        try
        {
            value = FromDownload<T>(request.Bytes, request.Text, Path.GetFileNameWithoutExtension(filePath));
        }
        catch (Exception e)
        {
            promise.Reject(e);
            yield break;
        }

        promise.Resolve(value);
    }

    private static T FromDownload<T>(byte[] bytes, string text, string name)
    {
        if (typeof(T) == typeof(string))
        {
            return (T)(object)text;
        }

        if (typeof(T) == typeof(byte[]))
        {
            return (T)(object)bytes;
        }

        if (typeof(T) == typeof(Texture2D))
        {
            return (T)(object)(Texture2D.Decode(bytes, name, readable: true) ?? throw new InvalidDataException("The streaming asset " + name + " is no image."));
        }

        if (typeof(T) == typeof(AudioClip))
        {
            return (T)(object)(AudioClip.FromBytes(bytes, name, AudioFileFormat.OggVorbis) ?? throw new InvalidDataException("The streaming asset " + name + " is no Ogg Vorbis sound."));
        }

        return FastJson.Deserialize<T>(StringUtil.BytesToString(ZySecurity.InstanceForLocal.DecryptJsonFile(bytes)));
    }
}
