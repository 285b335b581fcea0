using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>A loading circle: a critically damped spring pulls its angle toward a full turn, which then wraps to 0 and goes on.</summary>
public class SpinnerCircle : Behaviour
{
    /// <summary>The spring's angular frequency, per second.</summary>
    public const float Omega = 15f;

    public RectTransform? RectTr;
    public float RotVel;

    // The angle in degrees, kept here: read back from a rotation it would come out as 0 to 360 already wrapped.
    private float angle;

    protected override void OnStart()
    {
        RectTr = Transform as RectTransform;
        RotVel = 0f;
    }

    protected override void OnUpdate() => Step(GameTime.DeltaTime);

    /// <summary>The current angle in degrees.</summary>
    public float Angle => angle;

    /// <summary>One spring step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        RotVel = (RotVel - ((angle - 360f) * Omega * Omega * dt)) / ((1f + (Omega * dt)) * (1f + (Omega * dt)));
        angle += RotVel * dt;
        if (zy.almostEqual(angle, 360f, 0.5f))
        {
            angle = 0f;
        }

        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
