using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>Draws on top of its siblings whenever it is shown.</summary>
public class SpinnerPanel : Behaviour
{
    protected override void OnEnable() => Transform.SetAsLastSibling();
}
