using Brindle.Data;
using Brindle.Engine.Resources;

namespace Brindle.Core;

/// <summary>Loads the JSON documents that ship as text resources: levels, tutorials and the configuration.</summary>
public static class FileUtils
{
    /// <summary>True when a text resource exists at <paramref name="path"/> (such as "Levels/12").</summary>
    public static bool FileExists(string path) => Assets.Load<TextAsset>(path) is not null;

    /// <summary>
    /// The document at <paramref name="path"/> read as a new <typeparamref name="T"/> by
    /// <paramref name="serializer"/>; null when the document holds a value of another type.
    /// </summary>
    /// <exception cref="FileNotFoundException">No text resource has that path.</exception>
    /// <exception cref="Newtonsoft.Json.JsonReaderException">The document is not well-formed JSON.</exception>
    /// <exception cref="InvalidDataException">The deserializer reported errors or warnings (all in the message, after the path).</exception>
    public static T? LoadJsonFile<T>(ResourceJsonSerializer serializer, string path)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        TextAsset asset = Assets.Load<TextAsset>(path)
            ?? throw new FileNotFoundException("FileUtils: there is no text resource \"" + path + "\".", path);
        try
        {
            return serializer.Deserialize<T>(asset.Text);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("FileUtils: the text resource \"" + path + "\" can't be read: " + e.Message, e);
        }
    }
}
