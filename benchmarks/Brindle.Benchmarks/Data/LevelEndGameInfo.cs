namespace Brindle.Benchmarks.Data;

// A copy of the server connection's record, with the shape the server protocol gives it, so the
// JSON benchmarks can run before it is built. Field order is JSON member order.
/// <summary>The end-of-level report sent to "/endGame".</summary>
public sealed class LevelEndGameInfo
{
    public int level;
    public int booster0;
    public int booster1;
    public int booster2;
    public int booster3;
    public int booster4;
    public int booster5;
    public int continueCount;
    public bool win;
    public int planeCount;
}
