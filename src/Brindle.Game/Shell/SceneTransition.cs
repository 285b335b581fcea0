using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>A scene change with values set in the scene, for buttons and popups to start.</summary>
public class SceneTransition : Behaviour
{
    /// <summary>The scene to load.</summary>
    public string scene = "<Insert scene name>";

    /// <summary>The whole change in seconds: half fading in, half fading out.</summary>
    public float duration = 1f;

    /// <summary>Passed on to <see cref="Transition.LoadLevel"/>; the loading picture does not use it.</summary>
    public Color color = Color.Black;

    public void PerformTransition() => Transition.LoadLevel(scene, duration, color);
}
