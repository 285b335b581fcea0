using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>
/// The snapshot that match tests read: per cell, whether it holds a matchable candy and that
/// candy's colour. Rebuilt from the board before every search; the searches never touch the
/// pieces themselves until a match is found.
/// </summary>
public class TileMap
{
    public GameBoard board = null!;

    /// <summary>Per cell index: the cell holds a candy that may be matched.</summary>
    public bool[] candyMap = [];

    /// <summary>Per cell index: that candy's colour (meaningful only where <see cref="candyMap"/> is true).</summary>
    public CandyColor[] colorMap = [];

    /// <summary>The frame of the last <see cref="Rebuild"/>.</summary>
    public int rebuildFrameCount;

    private int width;
    private int height;

    /// <summary>Keeps the board and makes both arrays with one entry per cell.</summary>
    public void Init(GameBoard board, int size)
    {
        this.board = board;
        width = board.level.width;
        height = board.level.height;
        candyMap = new bool[size];
        colorMap = new CandyColor[size];
    }

    /// <summary>
    /// Reads every cell of the board again. A candy still sliding in a swap is left out, so the
    /// pass that runs while it moves does not match it.
    /// </summary>
    public void Rebuild()
    {
        width = board.level.width;
        height = board.level.height;
        if (candyMap.Length < width * height)
        {
            Array.Resize(ref candyMap, width * height);
            Array.Resize(ref colorMap, width * height);
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var idx = x + (y * width);
                // A candy still sliding in a swap is out of the search; one whose move has ended is at rest.
                if (board.GetTile(x, y)?.GetComponent<Candy>() is { } candy && candy.swapTween is not { IsActive: true })
                {
                    candyMap[idx] = true;
                    colorMap[idx] = candy.color;
                }
                else
                {
                    candyMap[idx] = false;
                }
            }
        }

        rebuildFrameCount = GameTime.FrameCount;
    }

    /// <summary>False off the board; else whether the cell holds a matchable candy.</summary>
    public bool CandyExists(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && candyMap[x + (y * width)];

    /// <summary>The colour of the cell's candy; ask only where <see cref="CandyExists"/> is true.</summary>
    public CandyColor GetCandyColor(int x, int y) => colorMap[x + (y * width)];

    /// <summary>Exchanges two cells' entries, so a swap can be tried without moving pieces.</summary>
    public void Swap(int x1, int y1, int x2, int y2)
    {
        var a = x1 + (y1 * width);
        var b = x2 + (y2 * width);
        (candyMap[a], candyMap[b]) = (candyMap[b], candyMap[a]);
        (colorMap[a], colorMap[b]) = (colorMap[b], colorMap[a]);
    }

    public int GetRebuildFrameCount() => rebuildFrameCount;

    /// <summary>Whether the cell holds a candy of <paramref name="color"/> (false off the board).</summary>
    internal bool IsColor(int x, int y, CandyColor color) => CandyExists(x, y) && colorMap[x + (y * width)] == color;

    internal int Width => width;

    internal int Height => height;
}
