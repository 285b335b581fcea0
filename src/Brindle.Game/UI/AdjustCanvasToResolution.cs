using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Game.UI;

/// <summary>
/// Fits a canvas scaler to the screen when it is made: the configuration's default width/height
/// match, then the match and reference width of the first resolution override that fits.
/// </summary>
public class AdjustCanvasToResolution : Behaviour
{
    public CanvasScaler? canvasScaler;

    public CanvasType canvasType;

    protected override void OnCreate()
    {
        canvasScaler = GetComponent<CanvasScaler>();
        if (canvasScaler is null)
        {
            return;
        }

        // The title scene has no manager yet: it reads the shipped configuration itself.
        var config = RodiviDorerManager.instance?.gameConfig ?? GameConfigurationCache.Shipped;
        canvasScaler.MatchWidthOrHeight = config.defaultCanvasScalingMatch;
        foreach (var entry in config.resolutionOverrides)
        {
            if (!GameConfiguration.MatchResolution(entry))
            {
                continue;
            }

            canvasScaler.MatchWidthOrHeight = entry.canvasScalingMatch;
            var width = canvasType == CanvasType.UICanvas ? entry.uiCanvasRefWidth : entry.panelCanvasRefWidth;
            if (width != 0)
            {
                canvasScaler.ReferenceResolution = new Vector2(width, canvasScaler.ReferenceResolution.y);
            }

            break;
        }
    }
}
