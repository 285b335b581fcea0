using Brindle.Engine.Core;

namespace Brindle.Match3;

/// <summary>Returns an object of the scene-object pool library after <see cref="DisableTime"/> seconds.</summary>
public class TimedDisable : Behaviour
{
    public float timer;
    public float DisableTime;

    protected override void OnEnable() => timer = 0f;

    protected override void OnUpdate()
    {
        timer += GameTime.DeltaTime;
        if (timer > DisableTime)
        {
            LibraryReturn.Return(SceneObject);
        }
    }
}
