using Brindle.Engine.Core;

namespace Brindle.Data;

/// <summary>A developer's component whose start-up does nothing.</summary>
public class LoginTest : Behaviour
{
    /// <inheritdoc/>
    protected override void OnStart()
    {
    }
}
