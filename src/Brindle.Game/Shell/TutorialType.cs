namespace Brindle.Game.Common;

/// <summary>
/// What a tutorial turn asks of the player. A script names the concrete class in full, so the
/// kinds keep the namespace <c>Brindle.Game.Common</c>.
/// </summary>
public abstract class TutorialType
{
}
