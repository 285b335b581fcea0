namespace Brindle.Engine.Core;

/// <summary>
/// Named object layers (0 to 31) and masks of them. Cameras draw only the layers in their culling
/// mask. "Default" (0) holds the board's cell backgrounds, "UI" (5) the canvases, and "Board" (8)
/// the pieces, borders and effects drawn over the cells.
/// </summary>
public static class LayerMask
{
    /// <summary>The layer of plain objects.</summary>
    public const int Default = 0;

    /// <summary>The layer of UI objects.</summary>
    public const int UI = 5;

    /// <summary>The layer of the board's pieces and effects.</summary>
    public const int Board = 8;

    private static readonly string[] Names = CreateNames();

    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    /// <summary>The layer with this name, or -1 (the unnamed layers hold "" and answer to no name).</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[Board] = "Board";
        return names;
    }
}
