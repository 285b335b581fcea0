using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Game.Common;

/// <summary>
/// The drawing of one board cell: its background square and the parts of the board's outline
/// (edges, outer and inner corners). Every part comes out of the pool hidden; the board shows the
/// ones the cell needs.
/// </summary>
public class TileBorder : Behaviour
{
    public SceneObject? tile;
    public SceneObject? borders;
    public SceneObject? left;
    public SceneObject? right;
    public SceneObject? top;
    public SceneObject? bottom;
    public SceneObject? leftTop;
    public SceneObject? rightTop;
    public SceneObject? leftBottom;
    public SceneObject? rightBottom;
    public SceneObject? leftTop2;
    public SceneObject? rightTop2;
    public SceneObject? leftBottom2;
    public SceneObject? rightBottom2;

    /// <summary>Shows or hides every edge and corner at once.</summary>
    public void ShowBorders(bool b) => borders?.SetActive(b);

    protected override void OnEnable()
    {
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>())
        {
            renderer.SceneObject.SetActive(false);
        }
    }
}
