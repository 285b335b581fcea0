using Brindle.Engine.Core;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

public static partial class zy
{
    /// <summary>
    /// Eases each of the "."-separated <paramref name="props"/> of <paramref name="obj"/> towards
    /// the same property of <paramref name="target"/>, covering <paramref name="sensi"/> of the
    /// remaining distance per sixtieth of a second (see <see cref="getPropValue"/> for the names).
    /// The callbacks serve every name: the update one after each step, the end one at each arrival.
    /// </summary>
    /// <exception cref="InvalidOperationException">The framework has not been started.</exception>
    public static void follow(SceneObject obj, string props, SceneObject target, float sensi, Action? onUpdateFunc = null, Action? onEndFunc = null)
    {
        var driver = Driver;
        foreach (var prop in props.Split('.'))
        {
            driver.addFollower(obj, prop, sensi, false, target, 0f, onUpdateFunc, onEndFunc);
        }
    }

    /// <summary>As <see cref="follow(SceneObject, string, SceneObject, float, Action?, Action?)"/> towards the fixed <paramref name="value"/>.</summary>
    /// <exception cref="InvalidOperationException">The framework has not been started.</exception>
    public static void follow(SceneObject obj, string props, float value, float sensi, Action? onUpdateFunc = null, Action? onEndFunc = null)
    {
        var driver = Driver;
        foreach (var prop in props.Split('.'))
        {
            driver.addFollower(obj, prop, sensi, true, null, value, onUpdateFunc, onEndFunc);
        }
    }

    /// <summary>Stops the followers of "x", "y" and "z" of <paramref name="obj"/>.</summary>
    public static void stopFollow(SceneObject obj) => stopFollow(obj, "x.y.z");

    /// <summary>Stops the followers of each "."-separated name of <paramref name="props"/> of <paramref name="obj"/>.</summary>
    public static void stopFollow(SceneObject obj, string props)
    {
        var driver = Driver;
        foreach (var prop in props.Split('.'))
        {
            driver.removeFollower(obj, prop);
        }
    }

    /// <summary>
    /// A named transform value of <paramref name="obj"/>: "x", "y", "z" (world position),
    /// "localX", "localY", "localZ", "scaleX", "scaleY", "scaleZ" (world scale),
    /// "localScaleX", "localScaleY", "localScaleZ", "rotX", "rotY", "rotZ" (world Euler degrees),
    /// "localRotX", "localRotY", "localRotZ". Names are exact; any other reads 0.
    /// </summary>
    public static float getPropValue(SceneObject obj, string prop)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tr = obj.Transform;
        return prop switch
        {
            "x" => tr.x(),
            "y" => tr.y(),
            "z" => tr.z(),
            "localX" => tr.localX(),
            "localY" => tr.localY(),
            "localZ" => tr.localZ(),
            "scaleX" => tr.LossyScale.x,
            "scaleY" => tr.LossyScale.y,
            "scaleZ" => tr.LossyScale.z,
            "localScaleX" => tr.localScaleX(),
            "localScaleY" => tr.localScaleY(),
            "localScaleZ" => tr.localScaleZ(),
            "rotX" => tr.rotX(),
            "rotY" => tr.rotY(),
            "rotZ" => tr.rotZ(),
            "localRotX" => tr.localRotX(),
            "localRotY" => tr.localRotY(),
            "localRotZ" => tr.localRotZ(),
            _ => 0f,
        };
    }

    /// <summary>
    /// Sets a named transform value (see <see cref="getPropValue"/>), keeping the other coordinates.
    /// The world scales are not writable, and other names write nothing.
    /// </summary>
    public static void setPropValue(SceneObject obj, string prop, float value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tr = obj.Transform;
        switch (prop)
        {
            case "x":
                tr.x(value);
                break;
            case "y":
                tr.y(value);
                break;
            case "z":
                tr.z(value);
                break;
            case "localX":
                tr.localX(value);
                break;
            case "localY":
                tr.localY(value);
                break;
            case "localZ":
                tr.localZ(value);
                break;
            case "localScaleX":
                tr.localScaleX(value);
                break;
            case "localScaleY":
                tr.localScaleY(value);
                break;
            case "localScaleZ":
                tr.localScaleZ(value);
                break;
            case "rotX":
                tr.rotX(value);
                break;
            case "rotY":
                tr.rotY(value);
                break;
            case "rotZ":
                tr.rotZ(value);
                break;
            case "localRotX":
                tr.localRotX(value);
                break;
            case "localRotY":
                tr.localRotY(value);
                break;
            case "localRotZ":
                tr.localRotZ(value);
                break;
            default:
                break;
        }
    }
}
