using System.Security.Cryptography;
using System.Text;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Platform;

/// <summary>
/// The desktop's device identity: a random id per install, made once with a cryptographic
/// generator and kept in the user's data folder in a file only the user can read (mode 0600).
/// It is the "telephony id", so every install has its own id and none falls back to a shared
/// one; the id itself is never logged.
/// </summary>
/// <remarks>
/// When the file can't be read or written, the process keeps a random id of its own for the run
/// (logged as a warning, without the id), so the identity still differs between machines.
/// The desktop has no platform id and no wireless address file: those calls fail.
/// </remarks>
public sealed class DesktopDeviceBridge : IDeviceBridge
{
    /// <summary>The file name of the id in the data folder.</summary>
    public const string FileName = "device-id";

    private readonly string folder;
    private readonly Lock gate = new();
    private string? id;

    /// <summary>Keeps the id in <paramref name="dataFolder"/> (default: <see cref="UserDataPaths.DataDirectory"/>).</summary>
    public DesktopDeviceBridge(string? dataFolder = null) => folder = dataFolder ?? UserDataPaths.DataDirectory;

    /// <summary>The file the id is kept in.</summary>
    public string FilePath => Path.Combine(folder, FileName);

    /// <inheritdoc/>
    public string GetTelephonyDeviceId()
    {
        lock (gate)
        {
            return id ??= LoadOrCreate();
        }
    }

    /// <inheritdoc/>
    public string GetAndroidId() => throw new PlatformNotSupportedException("The desktop has no platform id.");

    /// <inheritdoc/>
    public string? ReadWifiAddressLine() => null;

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static bool IsValid(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    private string LoadOrCreate()
    {
        try
        {
            if (File.Exists(FilePath))
            {
                var stored = File.ReadAllText(FilePath).Trim();
                if (IsValid(stored))
                {
                    return stored;
                }

                Log.Warning("The stored device id is damaged; a new one is made.");
            }

            var made = NewId();
            PrivateFile.WriteAtomically(FilePath, stream => stream.Write(Encoding.ASCII.GetBytes(made)));
            Log.Info("Made a new device id for this install.");
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The device id could not be kept (" + e.GetType().Name + "); this run uses a temporary one.");
            return NewId();
        }
    }
}
