using System.Globalization;

namespace Brindle.SaveHarness;

/// <summary>What the soak writes in frame N, so that a reader can tell which frame a file holds and whether it holds all of it.</summary>
public static class SoakValues
{
    /// <summary>The key whose value is the frame the file was written in.</summary>
    public const string FrameKey = "num_coins";

    /// <summary>How many unconfirmed purchases the file keeps.</summary>
    public const int Purchases = 3;

    /// <summary>The time of frame 0's purchase.</summary>
    public static readonly DateTime Epoch = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The integer values of frame <paramref name="frame"/>.</summary>
    public static IEnumerable<(string Key, int Value)> PrefsOf(int frame)
    {
        yield return (FrameKey, frame);
        yield return ("num_lives", frame % 6);
        yield return ("next_level", (frame / 7) + 1);
    }

    /// <summary>The text value of frame <paramref name="frame"/>.</summary>
    public static string NickNameOf(int frame) => "player " + frame.ToString(CultureInfo.InvariantCulture);

    /// <summary>The transaction id of frame <paramref name="frame"/>'s purchase.</summary>
    public static string TransactionOf(int frame) => "t-" + frame.ToString(CultureInfo.InvariantCulture);

    /// <summary>The frame of a transaction id made by <see cref="TransactionOf"/>.</summary>
    public static int FrameOf(string transactionId) => int.Parse(transactionId.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture);
}
