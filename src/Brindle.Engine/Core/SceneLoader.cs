namespace Brindle.Engine.Core;

/// <summary>
/// The scenes of one host: named builders and the loading of one scene at a time.
/// </summary>
/// <remarks>
/// The switch to a new scene, at the end of a frame: every object that is not kept across scenes
/// gets its disable and destroy callbacks, loses its routines and is removed; then the builder
/// makes the new scene's objects; then the creation and enable callbacks of all of them run by
/// priority; start callbacks follow before each one's first update in the next frame.
/// </remarks>
public sealed class SceneLoader
{
    private readonly EngineHost host;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> operations = new();

    // Rounds of teardown a switch makes before it gives up on an old scene that keeps making objects.
    private const int MaxTeardownSweeps = 100;

    internal SceneLoader(EngineHost host) => this.host = host;

    /// <summary>The name of the scene that is loaded, or "" before the first.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Frames a load takes before it reaches 0.9 (at least 1).</summary>
    public int SimulatedLoadFrames { get; set; } = 1;

    /// <summary>Raised after a scene has been built and its objects created and enabled.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers the builder of a scene: code that creates the scene's objects.</summary>
    public void Register(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(name);
        builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Starts loading a scene; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException("There is no scene named \"" + name + "\".", nameof(name));
        }

        var operation = new SceneLoadOperation(name, host.Clock.FrameCount + Math.Max(1, SimulatedLoadFrames));
        operations.Add(operation);
        return operation;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(string name)
    {
        var operation = LoadAsync(name);
        operation.Progress = 0.9f;
    }

    /// <summary>Builds a scene at once (the host's first scene).</summary>
    internal void SwitchNow(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException("There is no scene named \"" + name + "\".", nameof(name));
        }

        Switch(name);
    }

    /// <summary>Moves loads on to 0.9 once their simulated loading is over.</summary>
    internal void UpdateOperations()
    {
        var frame = host.Clock.FrameCount;
        foreach (var operation in operations)
        {
            if (!operation.Loaded && frame >= operation.ReadyFrame)
            {
                operation.Progress = 0.9f;
            }
        }
    }

    /// <summary>Performs the first queued load that is loaded and allowed to activate.</summary>
    internal void PerformPendingSwitch()
    {
        if (operations.Count == 0)
        {
            return;
        }

        var operation = operations[0];
        if (!operation.Loaded || !operation.AllowSceneActivation)
        {
            return;
        }

        operations.RemoveAt(0);
        Switch(operation.SceneName);
        operation.Finish();
    }

    private void Switch(string name)
    {
        var lifecycle = host.Lifecycle;
        TearDown(lifecycle);
        ActiveSceneName = name;
        lifecycle.BeginDeferred();
        try
        {
            builders[name]();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            lifecycle.EndDeferred();
        }

        lifecycle.FlushDestroyed();
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Destroys every root that is not kept. A disable or destroy callback may make new objects
    /// while this runs, so the roots are looked at again until none is left; a teardown that is
    /// still making objects after <see cref="MaxTeardownSweeps"/> sweeps is given up with an error.
    /// </summary>
    private void TearDown(Lifecycle lifecycle)
    {
        for (var sweep = 0; ; sweep++)
        {
            SceneObject? left = null;
            foreach (var root in host.Objects.Roots())
            {
                if (!root.IsKeptAcrossScenes)
                {
                    left ??= root;
                    if (sweep < MaxTeardownSweeps)
                    {
                        EngineObject.Destroy(root);
                    }
                }
            }

            if (left is null)
            {
                return;
            }

            if (sweep == MaxTeardownSweeps)
            {
                Log.Error("The old scene was still making objects after " + MaxTeardownSweeps.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " rounds of teardown (\"" + left.Name + "\" among them); those left stay in the new scene.");
                return;
            }

            lifecycle.FlushDestroyed();
        }
    }
}
