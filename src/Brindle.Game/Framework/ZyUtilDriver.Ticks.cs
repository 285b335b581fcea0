using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>The driver's ticked components, ticked last in each frame.</summary>
public sealed partial class ZyUtilDriver
{
    /// <summary>The registered ticked components; 1 means ticked.</summary>
    [NonSerialized]
    public Dictionary<CObject, int> cobjectManager = new();

    /// <summary>The components of this frame's pass (reused), so that ticks may register and unregister others.</summary>
    [NonSerialized]
    private readonly List<CObject> tickPass = new();

    /// <summary>
    /// Ticks every component registered with 1. One that is unregistered or destroyed by an
    /// earlier tick of the same pass is skipped; one registered during the pass ticks from the next
    /// frame. A tick that throws is logged and the others still tick.
    /// </summary>
    partial void TickObjects()
    {
        if (cobjectManager.Count == 0)
        {
            return;
        }

        tickPass.Clear();
        foreach (var (component, state) in cobjectManager)
        {
            if (state == 1)
            {
                tickPass.Add(component);
            }
        }

        try
        {
            foreach (var component in tickPass)
            {
                if (!component || !cobjectManager.TryGetValue(component, out var state) || state != 1)
                {
                    continue;
                }

                try
                {
                    component.UpdateTick();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            tickPass.Clear();
        }
    }
}
