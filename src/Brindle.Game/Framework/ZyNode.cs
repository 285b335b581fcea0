using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// An empty component base. Its creation, first-frame, per-frame and destruction handlers are the
/// behaviour's own, which do nothing until a derived class overrides them.
/// </summary>
public class ZyNode : Behaviour
{
}
