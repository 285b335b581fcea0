using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Content.Scenes;

/// <summary>Cycles its text through "Loading", "Loading.", "Loading.." and "Loading...", one step every 0.4 s of unscaled time.</summary>
internal sealed class LoadingDots : Behaviour
{
    /// <summary>The texts in the order they show.</summary>
    public static readonly string[] Steps = ["Loading", "Loading.", "Loading..", "Loading..."];

    /// <summary>Seconds each text shows.</summary>
    public const float StepSeconds = 0.4f;

    private WorldText? text;
    private float elapsed;
    private int step;

    protected override void OnStart()
    {
        text = GetComponent<WorldText>();
        if (text is null)
        {
            return;
        }

        // Left-aligned from where the longest text would start, so that the word stays put as dots come and go.
        text.Alignment = TextAlignment.Left;
        text.Text = Steps[^1];
        var start = Transform.Position;
        Transform.Position = new Vector3(start.x - (text.Width * 0.5f), start.y, start.z);
        text.Text = Steps[0];
    }

    protected override void OnUpdate()
    {
        if (text is null)
        {
            return;
        }

        elapsed += GameTime.UnscaledDeltaTime;
        while (elapsed >= StepSeconds)
        {
            elapsed -= StepSeconds;
            step = (step + 1) % Steps.Length;
            text.Text = Steps[step];
        }
    }
}
