using Brindle.Engine.Core;

namespace Brindle.Match3;

/// <summary>Returns a pooled effect to its pool after <see cref="time"/> seconds of scaled time.</summary>
public class AutoKillPooled : Behaviour
{
    public float time = 2f;
    public PooledObject? pooledObject;
    public float accTime;

    protected override void OnEnable() => accTime = 0f;

    protected override void OnStart() => pooledObject = GetComponent<PooledObject>();

    protected override void OnUpdate()
    {
        accTime += GameTime.DeltaTime;
        if (accTime >= time)
        {
            pooledObject ??= GetComponent<PooledObject>();
            pooledObject?.pool?.ReturnObject(SceneObject);
        }
    }
}
