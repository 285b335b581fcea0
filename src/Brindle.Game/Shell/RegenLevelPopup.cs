using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>The notice of a reshuffle: its text cycles through its dots, and it closes itself after 1 s.</summary>
public class RegenLevelPopup : Popup
{
    /// <summary>How long the notice stays.</summary>
    public const float ShowTime = 1f;

    /// <summary>The time between two steps of the text.</summary>
    public const float TextInterval = 0.25f;

    public static readonly string[] Texts = ["Regenerating level.", "Regenerating level..", "Regenerating level..."];

    public Text? text;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(AnimateText());
        StartRoutine(CloseLater());
    }

    private IEnumerator AnimateText()
    {
        for (var cycle = 0; cycle < 100; cycle++)
        {
            foreach (var step in Texts)
            {
                if (text is not null)
                {
                    text.Content = step;
                }

                yield return new WaitSeconds(TextInterval);
            }
        }
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitSeconds(ShowTime);
        Close();
    }
}
