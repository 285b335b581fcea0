namespace Brindle.Engine.Rendering;

/// <summary>
/// The sorting layers, drawn in this order: "Default", then "Game", then "UI". A renderer's
/// sorting layer comes before its sorting order in the draw order; it has nothing to do with the
/// object layer that cameras cull by.
/// </summary>
public static class SortingLayer
{
    /// <summary>The name of the first (back-most) layer.</summary>
    public const string DefaultName = "Default";

    private static readonly string[] Names = ["Default", "Game", "UI"];

    /// <summary>The layer names in draw order.</summary>
    public static IReadOnlyList<string> LayerNames => Names;

    /// <summary>The draw rank of the named layer (0 for "Default"), or -1 for an unknown name.</summary>
    public static int ValueOf(string? name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of the layer with this rank, or "Default" when out of range.</summary>
    public static string NameOf(int value) => value >= 0 && value < Names.Length ? Names[value] : DefaultName;
}
