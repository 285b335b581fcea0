/*
 * Collects frame rates from the unscaled frame time and, once the interval has run out, writes
 * their mean to the text and starts the next interval.
 */
using System.Globalization;
using System.Text;
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>The frame rate over each half second, coloured red, yellow or green; shown with the developer setting only.</summary>
public class FpsCounter : Behaviour
{
    public float updateInterval = 0.5f;
    public Text? text;
    public float accum;
    public int frames;
    public float timeleft;
    public StringBuilder strB = new(30);

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnStart() => timeleft = updateInterval;

    protected override void OnUpdate() => Tick(GameTime.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        timeleft -= unscaledDelta;
        // Adds the rate of this single frame, so the result is a mean of rates: frames of 0.1 s
        // and 0.05 s add 10 and 20, giving 15.
        accum += 1f / unscaledDelta;
        frames++;
        if (timeleft > 0f)
        {
            return;
        }

        var fps = accum / frames;
        if (text is not null)
        {
            text.Color = fps < 10f ? Color.Red : fps < 30f ? Color.Yellow : Color.Green;
            strB.Clear();
            if (fps < 10f)
            {
                strB.Append('0');
            }

            // The cast cuts to one decimal without rounding: 59.97 becomes 599 and then 59.9,
            // while 9.56 shows as 09.5.
            strB.Append(((int)(fps * 10f) / 10f).ToString(CultureInfo.InvariantCulture)).Append(" FPS");
            text.Content = strB.ToString();
        }

        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    protected override void OnDestroy() => text = null;
}
