/*
 * Builds a pool for each template at creation and files it under the template's name, which
 * callers pass to ShowFloatingText. That call maps the world point onto the canvas through the
 * main camera, takes an object from the pool and fills its label. OnCreate must have run first,
 * since it creates the pools and looks up the camera.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Pooling;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>Floating texts shown at a world point over a canvas, one pool per text template.</summary>
public class FloatingTextManager : Behaviour
{
    private sealed class State
    {
        public FloatingTextManager? instance;
    }

    public static FloatingTextManager? Instance
    {
        get => HostState.Of<State>().instance is { } m && m ? m : null;
        private set => HostState.Of<State>().instance = value;
    }

    public Canvas? canvas;
    public SceneObject[] templates = [];
    public readonly Dictionary<string, ObjectPool> objectPools = new(StringComparer.Ordinal);
    public ObjectPool? objectPool;
    public Camera? mainCamera;

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            // The second manager is only reported: it still builds its own pools below, while
            // Instance keeps pointing to the first.
            Log.Error("Detected 2 FloatingTextManager.");
        }

        foreach (var template in templates)
        {
            var pool = ObjectPool.Create(template.Name, template, 1, shared: false);
            if (canvas is not null)
            {
                pool.Transform.SetParent(canvas.Transform, false);
            }

            // Templates with the same name share one key, and the later pool takes it; objectPool
            // ends as the pool of the last template.
            objectPools[template.Name] = pool;
            objectPool = pool;
        }

        mainCamera = Camera.Main;
    }

    protected override void OnDestroy()
    {
        // A second manager being destroyed must not unregister the first.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>A text of template <paramref name="templateName"/> at <paramref name="worldPos"/>; none, with an error, for a template without a pool.</summary>
    public SceneObject? ShowFloatingText(Vector3 worldPos, string templateName, string? text)
    {
        if (!objectPools.TryGetValue(templateName, out var pool) || canvas is null || mainCamera is null)
        {
            Log.Error("There is no floating text \"" + templateName + "\".");
            return null;
        }

        var at = CoordUtil.WorldToCanvasWorldPosition(worldPos, canvas, mainCamera);
        var obj = pool.GetNextObject(at, Quaternion.Identity);
        // A null text leaves the label with the content it already has.
        if (text is not null && obj.GetComponentInChildren<Text>() is { } label)
        {
            label.Content = text;
        }

        return obj;
    }
}
