using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>The notice of the end-of-level bonus; it closes itself after 1.5 s.</summary>
public class SpecialCandiesAwardPopup : Popup
{
    public const float ShowTime = 1.5f;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitSeconds(ShowTime);
        Close();
    }
}
