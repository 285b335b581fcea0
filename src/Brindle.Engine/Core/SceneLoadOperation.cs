namespace Brindle.Engine.Core;

/// <summary>
/// An asynchronous scene load. Loading itself takes a simulated frame or more; then, while
/// <see cref="AllowSceneActivation"/> is false, <see cref="Progress"/> stays at exactly 0.9 and
/// <see cref="IsDone"/> false. Once activation is allowed the switch happens at the end of that
/// frame, after which progress is 1 and the load is done. It never completes inside the call that
/// started it.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, int readyFrame)
    {
        SceneName = sceneName;
        ReadyFrame = readyFrame;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 until loaded, 0.9 while waiting for activation, 1 once switched.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has been switched to.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Whether the switch may happen once loaded (default true).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised after the switch.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int ReadyFrame { get; }

    internal bool Loaded => Progress >= 0.9f;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
