using System.Reflection;
using Brindle.Data;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Server;

/// <summary>
/// Takes the server's "serverGameConfig" into the local configuration: only the fields the reply
/// names replace local ones, so a partial reply leaves the rest as the resource set them. A
/// member that can't be read as its field's type, and a "maxLives" or "timeToNextLife" below 1,
/// keep the local value, with a warning; one that reads as nothing keeps it too.
/// </summary>
public static class ServerGameConfig
{
    private static readonly string[] AtLeastOne = ["maxLives", "timeToNextLife"];

    /// <summary>Copies the named members of <paramref name="serverGameConfig"/> over <paramref name="config"/>; returns the names taken.</summary>
    public static List<string> Apply(GameConfiguration config, JSONObject? serverGameConfig)
    {
        ArgumentNullException.ThrowIfNull(config);
        var taken = new List<string>();
        if (serverGameConfig is not { IsObject: true })
        {
            return taken;
        }

        for (var i = 0; i < serverGameConfig.keys!.Count; i++)
        {
            var name = serverGameConfig.keys[i];
            var field = typeof(GameConfiguration).GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (field is null)
            {
                continue;
            }

            object? value;
            try
            {
                value = FastJson.Deserialize(serverGameConfig.list![i].Print(), field.FieldType);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or InvalidCastException or OverflowException)
            {
                zy.traceWarn("serverGameConfig: " + name + " is not readable, the local value stays", e.Message);
                continue;
            }

            // None read (a null, or a list of an abstract type such as the score table, which
            // has no reader) keeps the local value: a missing table would break every level.
            if (value is null)
            {
                continue;
            }

            if (AtLeastOne.Contains(name) && value is int number && number < 1)
            {
                zy.traceWarn("serverGameConfig: " + name + " below 1, the local value stays", number);
                continue;
            }

            field.SetValue(config, value);
            taken.Add(name);
        }

        return taken;
    }
}
