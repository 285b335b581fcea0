using Brindle.Engine.Async;
using Brindle.Engine.Audio;
using Brindle.Engine.Platform;
using Brindle.Engine.Resources;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Core;

/// <summary>
/// One running engine: its clocks, input, screen, resources, saved settings, random generator,
/// scenes, objects and frame loop. The engine's statics (<see cref="GameTime"/>,
/// <see cref="GameInput"/>, <see cref="Display"/>, <see cref="Assets"/>, <see cref="Prefs"/>,
/// <see cref="Scenes"/>, <see cref="App"/>, <see cref="EngineRandom"/>) forward to the host current on
/// the calling thread, so several hosts can run side by side on different threads (tests).
/// </summary>
/// <remarks>
/// The order of one frame (<see cref="RunFrame"/>): clocks, input edges and the screen size; scene
/// loads and resource requests move on (<see cref="FramePhase.EarlyUpdate"/>); start callbacks;
/// fixed steps; per-frame updates; routines; async continuations, tweens, animators; late updates;
/// drawing; GUI events, then the immediate GUI's repaint; end-of-frame routines; then destroyed
/// objects are finalised, a pending scene switch is made and changed settings are written.
/// Destroyed objects are also finalised at the end of every phase.
/// </remarks>
public class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly IInputSource inputSource;
    private readonly InputFrame inputFrame = new();
    private readonly List<Action> loadHooks = new();
    private readonly List<Action>[] phaseHandlers;
    private readonly Dictionary<Type, object> services = new();
    private readonly ILogSink? logSink;
    private readonly ILogSink? threadLogSink;
    private readonly GuiEvent repaintEvent = new(GuiEventType.Repaint);
    private bool started;
    private bool disposed;
    private volatile bool released;

    /// <summary>Creates a host and makes it current on the calling thread.</summary>
    public EngineHost(HostSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        inputSource = settings.Input;
        Renderer = settings.Renderer;
        Window = settings.Window;
        Audio = settings.Audio;
        logSink = settings.LogSink;
        threadLogSink = logSink is null ? null : new ThreadLogSink(this, logSink);
        phaseHandlers = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < phaseHandlers.Length; i++)
        {
            phaseHandlers[i] = new List<Action>();
        }

        MakeCurrent();
        var realtime = settings.Realtime;
        Clock = new HostClock(realtime ?? (() => Clock!.UnscaledTimeAsDouble));
        Input = new InputState();
        Display = new DisplayState(settings.Window, settings.Window?.Width ?? settings.ScreenWidth, settings.Window?.Height ?? settings.ScreenHeight);
        Random = new RandomGenerator(settings.Seed);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Cloner = new ObjectCloner(this);
        Resources = new ResourceStore(this, settings.AssetsRoot);
        Prefs = new PrefsStore(settings.Prefs);
        Scenes = new SceneLoader(this);
        Application = new AppState(this, settings.UrlOpener, settings.Network) { PersistentDataPath = settings.PersistentDataPath };

        // Images and fonts load by path on every host, drawn or headless.
        Rendering.RenderWorld.Install(this);

        // Sound clips load by path the same way; a host without sound keeps the full state.
        AudioWorld.Install(this);

        // Made here, before the systems that register on first use (tweens, animators, the UI
        // event system), so that async continuations run ahead of those in every phase.
        Tasks = new FrameScheduler(this);
        MainThread = new MainThreadContext(Tasks);
    }

    /// <summary>The host running on the calling thread.</summary>
    public static EngineHost Current => CurrentOrNull ?? throw new InvalidOperationException("No engine host runs on this thread.");

    /// <summary>
    /// The host running on the calling thread, or null. A host made current on a thread it has
    /// since moved away from, or released from another thread, is no longer that thread's host:
    /// a pool thread that once ran a host doesn't hand its later work to it.
    /// </summary>
    public static EngineHost? CurrentOrNull => current is { } host && host.HoldsCallingThread ? host : null;

    private bool HoldsCallingThread => !released && Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>The clocks.</summary>
    public HostClock Clock { get; }

    /// <summary>The input of this frame.</summary>
    public InputState Input { get; }

    /// <summary>The screen.</summary>
    public DisplayState Display { get; }

    /// <summary>The resources by path.</summary>
    public ResourceStore Resources { get; }

    /// <summary>The saved settings.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>The engine's random generator.</summary>
    public RandomGenerator Random { get; }

    /// <summary>The scenes.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>The application services.</summary>
    public AppState Application { get; }

    /// <summary>What draws the frames.</summary>
    public IRenderer Renderer { get; }

    /// <summary>The window, or null.</summary>
    public IWindow? Window { get; }

    /// <summary>The sound output (silent when no sound card answers).</summary>
    public IAudioDevice Audio { get; }

    /// <summary>The id of the thread that runs the frames.</summary>
    public int MainThreadId { get; private set; }

    /// <summary>True on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>True when the calling thread runs this host now: its main thread, with this host current there.</summary>
    internal bool RunsOnCallingThread => ReferenceEquals(current, this) && IsMainThread;

    /// <summary>
    /// In debug builds, fails when called off the thread that runs the frames: the engine's objects
    /// are main-thread only (work from other threads comes back through the main-thread queue).
    /// </summary>
    [System.Diagnostics.Conditional("DEBUG")]
    internal void AssertMainThread()
    {
        if (!IsMainThread)
        {
            throw new InvalidOperationException("Engine objects may only be used on the main thread.");
        }
    }

    /// <summary>The GUI event being delivered, or null.</summary>
    public GuiEvent? CurrentGuiEvent { get; private set; }

    /// <summary>The routines that have not ended.</summary>
    public int LiveRoutineCount => Routines.LiveCount;

    /// <summary>The live scene objects.</summary>
    public int ObjectCount => Objects.Count;

    private int liveTextures;

    /// <summary>The textures made on this host's thread and not yet destroyed.</summary>
    public int LiveTextureCount => Volatile.Read(ref liveTextures);

    internal void CountTexture(int change) => Interlocked.Add(ref liveTextures, change);

    /// <summary>The main thread's synchronisation context, installed while a frame runs.</summary>
    public MainThreadContext MainThread { get; }

    internal FrameScheduler Tasks { get; }

    internal Lifecycle Lifecycle { get; }

    internal ObjectRegistry Objects { get; }

    internal RoutineScheduler Routines { get; }

    internal ObjectCloner Cloner { get; }

    /// <summary>Makes this host the one the engine's statics use on the calling thread.</summary>
    public void MakeCurrent()
    {
        current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        Log.SetThreadSink(threadLogSink);
    }

    /// <summary>
    /// Adds a hook that runs once at <see cref="Start"/>, before the first scene is built. Hooks
    /// run in the order they were added.
    /// </summary>
    public void AddLoadHook(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (started)
        {
            throw new InvalidOperationException("Load hooks must be added before the host starts.");
        }

        loadHooks.Add(hook);
    }

    /// <summary>Adds a handler that runs every frame in <paramref name="phase"/>, after those added before it.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        phaseHandlers[(int)phase].Add(handler);
    }

    /// <summary>Removes a phase handler.</summary>
    public void RemovePhaseHandler(FramePhase phase, Action handler) => phaseHandlers[(int)phase].Remove(handler);

    /// <summary>The host's service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetService<T>(Func<EngineHost, T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            service = create(this);
            services[typeof(T)] = service;
        }

        return (T)service;
    }

    /// <summary>The host's service of type <typeparamref name="T"/>, or null.</summary>
    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Sets the host's service of type <typeparamref name="T"/>.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Runs the load hooks, then builds <paramref name="firstScene"/> (when given) at once.</summary>
    public void Start(string? firstScene)
    {
        MakeCurrent();
        if (started)
        {
            throw new InvalidOperationException("The host has already started.");
        }

        started = true;
        foreach (var hook in loadHooks)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        if (firstScene is not null)
        {
            Scenes.SwitchNow(firstScene);
        }
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds (see the class remarks).</summary>
    public void RunFrame(float unscaledDelta)
    {
        if (disposed)
        {
            throw new ObjectDisposedException(nameof(EngineHost));
        }

        MakeCurrent();

        // A Task awaited during the frame comes back to this thread through the host's queue.
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            RunFrameSteps(unscaledDelta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    private void RunFrameSteps(float unscaledDelta)
    {
        Clock.Advance(unscaledDelta);

        inputFrame.ClearEdges();
        inputSource.Poll(inputFrame);
        Input.Apply(inputFrame);
        Application.SetFocus(inputFrame.HasFocus);
        if (inputFrame.QuitRequested)
        {
            Application.Quit();
        }

        Display.Poll();
        Scenes.UpdateOperations();
        Resources.UpdateRequests();
        RunPhase(FramePhase.EarlyUpdate);

        Lifecycle.RunStarts();
        RunFixedSteps();
        RunPhase(FramePhase.PreUpdate);
        Lifecycle.RunUpdates();
        Lifecycle.FlushDestroyed();
        RunPhase(FramePhase.Update);

        Routines.ResumeFrame();
        Lifecycle.FlushDestroyed();
        RunPhase(FramePhase.AfterRoutines);
        RunPhase(FramePhase.Tweens);
        RunPhase(FramePhase.Animation);

        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroyed();
        RunPhase(FramePhase.PreRender);

        try
        {
            Renderer.Render(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        var events = Input.Events;
        var gui = TryGetService<UI.GuiLayer>();
        for (var i = 0; i < events.Count; i++)
        {
            gui?.BeginEvent(events[i]);
            CurrentGuiEvent = events[i];
            Lifecycle.RunGui(events[i]);
        }

        // The immediate GUI draws its controls in a pass of its own; the renderer shows them from
        // the next frame's drawing on.
        gui = TryGetService<UI.GuiLayer>();
        repaintEvent.Type = GuiEventType.Repaint;
        gui?.BeginEvent(repaintEvent);
        CurrentGuiEvent = repaintEvent;
        Lifecycle.RunGui(repaintEvent);
        CurrentGuiEvent = null;
        Lifecycle.FlushDestroyed();
        RunPhase(FramePhase.PostRender);

        Routines.ResumeEndOfFrame();
        Lifecycle.FlushDestroyed();
        Scenes.PerformPendingSwitch();
        Lifecycle.Compact();
        RunPhase(FramePhase.EndOfFrame);
        Prefs.SaveIfDirty();
        Application.UpdateQuit();
    }

    /// <summary>Writes unsaved settings and releases what the host holds.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases the host; subclasses release their backends.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (disposing)
        {
            Prefs.SaveIfDirty();
            Routines.Clear();
            Lifecycle.Clear();
            if (ReferenceEquals(current, this))
            {
                current = null;
                Log.SetThreadSink(null);
            }

            released = true;
        }
    }

    /// <summary>
    /// The host's sink as a thread's log sink: lines go to the host's sink while the thread is the
    /// host's, and to the process sink once the host has moved on or been released.
    /// </summary>
    private sealed class ThreadLogSink(EngineHost host, ILogSink sink) : IForwardingSink
    {
        public ILogSink Target => host.HoldsCallingThread ? sink : Log.ProcessSink;

        public void Write(LogLevel level, string text) => Target.Write(level, text);
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        var steps = 0;
        var maxSteps = Math.Max(1, (int)Math.Ceiling(Clock.MaximumDeltaTime / step));
        while (Clock.FixedAccumulator + 1e-7 >= step && steps < maxSteps)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
            }
            finally
            {
                Clock.InFixedStep = false;
            }

            Lifecycle.FlushDestroyed();
        }

        if (steps == maxSteps && Clock.FixedAccumulator >= step)
        {
            Clock.FixedAccumulator %= step;
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var handlers = phaseHandlers[(int)phase];
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        Lifecycle.FlushDestroyed();
    }
}
