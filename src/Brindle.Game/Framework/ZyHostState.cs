using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// What <see cref="zy"/> keeps for one running game (one engine host). It is made at the first
/// call into <see cref="zy"/> that needs the host; in the game that is <see cref="zy.init"/>, the
/// first load hook. Making it draws the 1024 numbers of the noise table from the host's generator,
/// so every later draw of the game comes after them.
/// </summary>
internal sealed class ZyHostState
{
    public bool isInited;
    public SceneObject? zyUtilObject;
    public ZyUtilDriver? zyUtil;
    public int callID;
    public Dictionary<int, bool> callDict = new();
    public int perlinOctaves = 2;
    public float perlinAmpFalloff = 0.8f;
    public readonly List<float> perlinArray;
    public Canvas? mainCanvas;

    private ZyHostState(EngineHost host)
    {
        perlinArray = zy._initPerlin(host.Random);
    }

    /// <summary>The state of the host running on the calling thread.</summary>
    public static ZyHostState Current => EngineHost.Current.GetService(static host => new ZyHostState(host));
}
