using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Match3;

namespace Brindle.Game.Common;

// The random box's items: the trails in flight from a broken box, and the item drawn for a candy.
public partial class GameBoard
{
    /// <summary>
    /// One trail of a broken random box: its target as the life it had when picked, the lock
    /// marker on the target's cell and the trail, from launch until the trail is back in its pool.
    /// </summary>
    internal sealed class RandomBoxFlight(PieceRef target)
    {
        public readonly PieceRef target = target;
        public SceneObject? marker;
        public SceneObject? trail;

        /// <summary>The flight, or after it the wait before the trail goes back.</summary>
        public Tween? tween;
    }

    private readonly List<RandomBoxFlight> randomBoxFlights = new();

    // The draw weights, rewritten on every draw.
    private readonly float[] randomBoxWeights = new float[(int)RandomBox.ItemType.Max];

    /// <summary>Random-box trails launched and not yet back in their pool.</summary>
    public int RandomBoxFlights => randomBoxFlights.Count;

    internal void AddRandomBoxFlight(RandomBoxFlight flight) => randomBoxFlights.Add(flight);

    internal void EndRandomBoxFlight(RandomBoxFlight flight)
    {
        randomBoxFlights.Remove(flight);
        flight.tween = null;
        ReturnFx(flight.trail);
        flight.trail = null;
    }

    // Drops every random-box flight with its marker and trail; the targets are left alone (the
    // level is being emptied).
    private void ReturnRandomBoxFlights()
    {
        foreach (var flight in randomBoxFlights)
        {
            flight.tween?.Kill();
            ReturnFx(flight.marker);
            ReturnFx(flight.trail);
            flight.marker = null;
            flight.trail = null;
            flight.tween = null;
        }

        randomBoxFlights.Clear();
    }

    /// <summary>
    /// Draws a random-box item for the candy <paramref name="tile"/> of the cell and puts it there:
    /// a special candy in the candy's place, or a chain or ice cover over it. Nothing happens when
    /// <paramref name="tile"/> is not the live piece of that cell.
    /// </summary>
    public void CreateSpecificItem(int x, int y, SceneObject? tile)
    {
        if (tile is null || !tile || GetTile(x, y) != tile)
        {
            return;
        }

        RandomBox.FillItemWeights(randomBoxWeights, level.id);
        var total = 0f;
        foreach (var weight in randomBoxWeights)
        {
            total += weight;
        }

        var r = EngineRandom.Range(0f, total);
        var sum = 0f;
        var item = RandomBox.ItemType.Max;
        for (var k = 0; k < randomBoxWeights.Length; k++)
        {
            sum += randomBoxWeights[k];
            if (r < sum)
            {
                item = (RandomBox.ItemType)k;
                break;
            }
        }

        SpecialCandyType? special = item switch
        {
            RandomBox.ItemType.ColorBomb => SpecialCandyType.ColorBomb,
            RandomBox.ItemType.WrappedCandy => SpecialCandyType.CandyWrapped,
            RandomBox.ItemType.StripedCandy => EngineRandom.Range(0, 2) == 0 ? SpecialCandyType.CandyHorizontalStriped : SpecialCandyType.CandyVerticalStriped,
            RandomBox.ItemType.PlaneCandy => SpecialCandyType.CandyPlane,
            _ => null,
        };
        if (special is { } kind)
        {
            SetTile(null, x, y);
            tile.GetComponent<PooledObject>()?.pool?.ReturnObject(tile);
            CreateSpecialCandy(kind, x, y);
            return;
        }

        // A cover goes only onto a cell that has none yet: a second one in the same layer would
        // push the first out of the map while it is still shown.
        var cover = item switch
        {
            RandomBox.ItemType.Ribon => ElementType.Chain1,
            RandomBox.ItemType.Ice => ElementType.Ice1,
            _ => ElementType.None,
        };
        if (cover != ElementType.None && !UpperElementExists(x, y))
        {
            elementMap.CreateElement(x + (y * level.width), cover);
        }
    }
}
