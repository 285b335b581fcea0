using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A value that <see cref="EventPropUpdater"/> updates once a frame while it is in
/// <see cref="allUpdatables"/>, in registration order.
/// </summary>
public abstract class Updatable
{
    /// <summary>The values updated each frame by the running game's updater (one registry per engine host).</summary>
    public static List<Updatable> allUpdatables => Registry.Current.List;

    /// <summary>One frame's update.</summary>
    public abstract void update();

    /// <summary>The registry of one running game; <see cref="Removals"/> lets a pass skip values removed while it runs.</summary>
    internal sealed class Registry
    {
        public readonly List<Updatable> List = new();
        public readonly List<Updatable> Pass = new();
        public int Removals;

        public static Registry Current => EngineHost.Current.GetService(static _ => new Registry());

        public void Remove(Updatable value)
        {
            if (List.Remove(value))
            {
                Removals++;
            }
        }
    }
}
