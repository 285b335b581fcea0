using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// One-call accessors for single coordinates of a transform: read, set, add to (<c>Plus</c>) or
/// multiply (<c>Mul</c>) the world or local rotation (Euler degrees), the local scale, the world or
/// local position, a rect transform's anchored position and a position in a canvas's space; plus
/// a 2D look-at, a child lookup and the two point conversions.
/// </summary>
/// <remarks>
/// Every write that keeps other coordinates reads the whole vector, changes the named ones and
/// writes it back in one assignment. A written rotation is stored as a rotation, so reading it
/// back may give another, equivalent, triple. The canvas members work in the given canvas, else
/// <see cref="zy.mainCanvas"/>, else the first active canvas; with none of them they throw.
/// </remarks>
public static class ZyTransformExtension
{
    private static readonly Color LookAtMarkColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    // World rotation (Euler degrees).

    /// <summary>The x of the world rotation in Euler degrees.</summary>
    public static float rotX(this Transform tr) => tr.EulerAngles.x;

    /// <summary>Sets the x of the world rotation in Euler degrees, keeping the others.</summary>
    public static void rotX(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.x = value;
        tr.EulerAngles = v;
    }

    /// <summary>Adds <paramref name="value"/> to the x of the world rotation in Euler degrees.</summary>
    public static void rotXPlus(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.x += value;
        tr.EulerAngles = v;
    }

    /// <summary>Multiplies the x of the world rotation in Euler degrees by <paramref name="value"/>.</summary>
    public static void rotXMul(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.x *= value;
        tr.EulerAngles = v;
    }

    /// <summary>The y of the world rotation in Euler degrees.</summary>
    public static float rotY(this Transform tr) => tr.EulerAngles.y;

    /// <summary>Sets the y of the world rotation in Euler degrees, keeping the others.</summary>
    public static void rotY(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.y = value;
        tr.EulerAngles = v;
    }

    /// <summary>Adds <paramref name="value"/> to the y of the world rotation in Euler degrees.</summary>
    public static void rotYPlus(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.y += value;
        tr.EulerAngles = v;
    }

    /// <summary>Multiplies the y of the world rotation in Euler degrees by <paramref name="value"/>.</summary>
    public static void rotYMul(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.y *= value;
        tr.EulerAngles = v;
    }

    /// <summary>The z of the world rotation in Euler degrees.</summary>
    public static float rotZ(this Transform tr) => tr.EulerAngles.z;

    /// <summary>Sets the z of the world rotation in Euler degrees, keeping the others.</summary>
    public static void rotZ(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.z = value;
        tr.EulerAngles = v;
    }

    /// <summary>Adds <paramref name="value"/> to the z of the world rotation in Euler degrees.</summary>
    public static void rotZPlus(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.z += value;
        tr.EulerAngles = v;
    }

    /// <summary>Multiplies the z of the world rotation in Euler degrees by <paramref name="value"/>.</summary>
    public static void rotZMul(this Transform tr, float value)
    {
        var v = tr.EulerAngles;
        v.z *= value;
        tr.EulerAngles = v;
    }

    // Local rotation (Euler degrees).

    /// <summary>The x of the local rotation in Euler degrees.</summary>
    public static float localRotX(this Transform tr) => tr.LocalEulerAngles.x;

    /// <summary>Sets the x of the local rotation in Euler degrees, keeping the others.</summary>
    public static void localRotX(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.x = value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>Adds <paramref name="value"/> to the x of the local rotation in Euler degrees.</summary>
    public static void localRotXPlus(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.x += value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>Multiplies the x of the local rotation in Euler degrees by <paramref name="value"/>.</summary>
    public static void localRotXMul(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.x *= value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>The y of the local rotation in Euler degrees.</summary>
    public static float localRotY(this Transform tr) => tr.LocalEulerAngles.y;

    /// <summary>Sets the y of the local rotation in Euler degrees, keeping the others.</summary>
    public static void localRotY(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.y = value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>Adds <paramref name="value"/> to the y of the local rotation in Euler degrees.</summary>
    public static void localRotYPlus(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.y += value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>Multiplies the y of the local rotation in Euler degrees by <paramref name="value"/>.</summary>
    public static void localRotYMul(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.y *= value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>The z of the local rotation in Euler degrees.</summary>
    public static float localRotZ(this Transform tr) => tr.LocalEulerAngles.z;

    /// <summary>Sets the z of the local rotation in Euler degrees, keeping the others.</summary>
    public static void localRotZ(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.z = value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>Adds <paramref name="value"/> to the z of the local rotation in Euler degrees.</summary>
    public static void localRotZPlus(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.z += value;
        tr.LocalEulerAngles = v;
    }

    /// <summary>Multiplies the z of the local rotation in Euler degrees by <paramref name="value"/>.</summary>
    public static void localRotZMul(this Transform tr, float value)
    {
        var v = tr.LocalEulerAngles;
        v.z *= value;
        tr.LocalEulerAngles = v;
    }

    // Local scale.

    /// <summary>The x of the local scale.</summary>
    public static float localScaleX(this Transform tr) => tr.LocalScale.x;

    /// <summary>Sets the x of the local scale, keeping the others.</summary>
    public static void localScaleX(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.x = value;
        tr.LocalScale = v;
    }

    /// <summary>Adds <paramref name="value"/> to the x of the local scale.</summary>
    public static void localScaleXPlus(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.x += value;
        tr.LocalScale = v;
    }

    /// <summary>Multiplies the x of the local scale by <paramref name="value"/>.</summary>
    public static void localScaleXMul(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.x *= value;
        tr.LocalScale = v;
    }

    /// <summary>The y of the local scale.</summary>
    public static float localScaleY(this Transform tr) => tr.LocalScale.y;

    /// <summary>Sets the y of the local scale, keeping the others.</summary>
    public static void localScaleY(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.y = value;
        tr.LocalScale = v;
    }

    /// <summary>Adds <paramref name="value"/> to the y of the local scale.</summary>
    public static void localScaleYPlus(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.y += value;
        tr.LocalScale = v;
    }

    /// <summary>Multiplies the y of the local scale by <paramref name="value"/>.</summary>
    public static void localScaleYMul(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.y *= value;
        tr.LocalScale = v;
    }

    /// <summary>The z of the local scale.</summary>
    public static float localScaleZ(this Transform tr) => tr.LocalScale.z;

    /// <summary>Sets the z of the local scale, keeping the others.</summary>
    public static void localScaleZ(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.z = value;
        tr.LocalScale = v;
    }

    /// <summary>Adds <paramref name="value"/> to the z of the local scale.</summary>
    public static void localScaleZPlus(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.z += value;
        tr.LocalScale = v;
    }

    /// <summary>Multiplies the z of the local scale by <paramref name="value"/>.</summary>
    public static void localScaleZMul(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.z *= value;
        tr.LocalScale = v;
    }

    /// <summary>Sets the local scale's x and y to <paramref name="value"/>, keeping z.</summary>
    public static void localScaleXY(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.x = value;
        v.y = value;
        tr.LocalScale = v;
    }

    /// <summary>Adds <paramref name="value"/> to the local scale's x and y.</summary>
    public static void localScaleXYPlus(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.x += value;
        v.y += value;
        tr.LocalScale = v;
    }

    /// <summary>Multiplies the local scale's x and y by <paramref name="value"/>, keeping z.</summary>
    public static void localScaleXYMul(this Transform tr, float value)
    {
        var v = tr.LocalScale;
        v.x *= value;
        v.y *= value;
        tr.LocalScale = v;
    }

    /// <summary>Sets every coordinate of the local scale to <paramref name="value"/>.</summary>
    public static void localScaleXYZ(this Transform tr, float value) => tr.LocalScale = new Vector3(value, value, value);

    /// <summary>Adds <paramref name="value"/> to every coordinate of the local scale.</summary>
    public static void localScaleXYZPlus(this Transform tr, float value) => tr.LocalScale += new Vector3(value, value, value);

    /// <summary>Multiplies every coordinate of the local scale by <paramref name="value"/>.</summary>
    public static void localScaleXYZMul(this Transform tr, float value) => tr.LocalScale *= value;

    // World position.

    /// <summary>The x of the world position.</summary>
    public static float x(this Transform tr) => tr.Position.x;

    /// <summary>Sets the x of the world position, keeping the others.</summary>
    public static void x(this Transform tr, float value)
    {
        var v = tr.Position;
        v.x = value;
        tr.Position = v;
    }

    /// <summary>Adds <paramref name="value"/> to the x of the world position.</summary>
    public static void xPlus(this Transform tr, float value)
    {
        var v = tr.Position;
        v.x += value;
        tr.Position = v;
    }

    /// <summary>Multiplies the x of the world position by <paramref name="value"/>.</summary>
    public static void xMul(this Transform tr, float value)
    {
        var v = tr.Position;
        v.x *= value;
        tr.Position = v;
    }

    /// <summary>The y of the world position.</summary>
    public static float y(this Transform tr) => tr.Position.y;

    /// <summary>Sets the y of the world position, keeping the others.</summary>
    public static void y(this Transform tr, float value)
    {
        var v = tr.Position;
        v.y = value;
        tr.Position = v;
    }

    /// <summary>Adds <paramref name="value"/> to the y of the world position.</summary>
    public static void yPlus(this Transform tr, float value)
    {
        var v = tr.Position;
        v.y += value;
        tr.Position = v;
    }

    /// <summary>Multiplies the y of the world position by <paramref name="value"/>.</summary>
    public static void yMul(this Transform tr, float value)
    {
        var v = tr.Position;
        v.y *= value;
        tr.Position = v;
    }

    /// <summary>The z of the world position.</summary>
    public static float z(this Transform tr) => tr.Position.z;

    /// <summary>Sets the z of the world position, keeping the others.</summary>
    public static void z(this Transform tr, float value)
    {
        var v = tr.Position;
        v.z = value;
        tr.Position = v;
    }

    /// <summary>Adds <paramref name="value"/> to the z of the world position.</summary>
    public static void zPlus(this Transform tr, float value)
    {
        var v = tr.Position;
        v.z += value;
        tr.Position = v;
    }

    /// <summary>Multiplies the z of the world position by <paramref name="value"/>.</summary>
    public static void zMul(this Transform tr, float value)
    {
        var v = tr.Position;
        v.z *= value;
        tr.Position = v;
    }

    /// <summary>The (x, y) of the world position.</summary>
    public static Vector2 xy(this Transform tr)
    {
        var v = tr.Position;
        return new Vector2(v.x, v.y);
    }

    /// <summary>Sets the x and y of the world position to <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void xy(this Transform tr, Vector2 value) => xy(tr, value.x, value.y);

    /// <summary>Sets the x and y of the world position, keeping the rest.</summary>
    public static void xy(this Transform tr, float x, float y)
    {
        var v = tr.Position;
        v.x = x;
        v.y = y;
        tr.Position = v;
    }

    /// <summary>Adds <paramref name="value"/>.x and .y to the x and y of the world position.</summary>
    public static void xyPlus(this Transform tr, Vector2 value)
    {
        var v = tr.Position;
        v.x += value.x;
        v.y += value.y;
        tr.Position = v;
    }

    /// <summary>Multiplies the x and y of the world position by <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void xyMul(this Transform tr, Vector2 value)
    {
        var v = tr.Position;
        v.x *= value.x;
        v.y *= value.y;
        tr.Position = v;
    }

    /// <summary>The (x, z) of the world position.</summary>
    public static Vector2 xz(this Transform tr)
    {
        var v = tr.Position;
        return new Vector2(v.x, v.z);
    }

    /// <summary>Sets the x and z of the world position to <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void xz(this Transform tr, Vector2 value) => xz(tr, value.x, value.y);

    /// <summary>Sets the x and z of the world position, keeping the rest.</summary>
    public static void xz(this Transform tr, float x, float z)
    {
        var v = tr.Position;
        v.x = x;
        v.z = z;
        tr.Position = v;
    }

    /// <summary>Adds <paramref name="value"/>.x and .y to the x and z of the world position.</summary>
    public static void xzPlus(this Transform tr, Vector2 value)
    {
        var v = tr.Position;
        v.x += value.x;
        v.z += value.y;
        tr.Position = v;
    }

    /// <summary>Multiplies the x and z of the world position by <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void xzMul(this Transform tr, Vector2 value)
    {
        var v = tr.Position;
        v.x *= value.x;
        v.z *= value.y;
        tr.Position = v;
    }

    /// <summary>The world position.</summary>
    public static Vector3 xyz(this Transform tr) => tr.Position;

    /// <summary>Sets the world position.</summary>
    public static void xyz(this Transform tr, Vector3 value) => tr.Position = value;

    /// <summary>Sets the world position.</summary>
    public static void xyz(this Transform tr, float x, float y, float z) => tr.Position = new Vector3(x, y, z);

    /// <summary>Adds <paramref name="value"/> to the world position.</summary>
    public static void xyzPlus(this Transform tr, Vector3 value) => tr.Position += value;

    /// <summary>Multiplies the world position componentwise by <paramref name="value"/>.</summary>
    public static void xyzMul(this Transform tr, Vector3 value) => tr.Position = Vector3.Scale(tr.Position, value);

    // Local position.

    /// <summary>The x of the local position.</summary>
    public static float localX(this Transform tr) => tr.LocalPosition.x;

    /// <summary>Sets the x of the local position, keeping the others.</summary>
    public static void localX(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.x = value;
        tr.LocalPosition = v;
    }

    /// <summary>Adds <paramref name="value"/> to the x of the local position.</summary>
    public static void localXPlus(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.x += value;
        tr.LocalPosition = v;
    }

    /// <summary>Multiplies the x of the local position by <paramref name="value"/>.</summary>
    public static void localXMul(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.x *= value;
        tr.LocalPosition = v;
    }

    /// <summary>The y of the local position.</summary>
    public static float localY(this Transform tr) => tr.LocalPosition.y;

    /// <summary>Sets the y of the local position, keeping the others.</summary>
    public static void localY(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.y = value;
        tr.LocalPosition = v;
    }

    /// <summary>Adds <paramref name="value"/> to the y of the local position.</summary>
    public static void localYPlus(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.y += value;
        tr.LocalPosition = v;
    }

    /// <summary>Multiplies the y of the local position by <paramref name="value"/>.</summary>
    public static void localYMul(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.y *= value;
        tr.LocalPosition = v;
    }

    /// <summary>The z of the local position.</summary>
    public static float localZ(this Transform tr) => tr.LocalPosition.z;

    /// <summary>Sets the z of the local position, keeping the others.</summary>
    public static void localZ(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.z = value;
        tr.LocalPosition = v;
    }

    /// <summary>Adds <paramref name="value"/> to the z of the local position.</summary>
    public static void localZPlus(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.z += value;
        tr.LocalPosition = v;
    }

    /// <summary>Multiplies the z of the local position by <paramref name="value"/>.</summary>
    public static void localZMul(this Transform tr, float value)
    {
        var v = tr.LocalPosition;
        v.z *= value;
        tr.LocalPosition = v;
    }

    /// <summary>The (x, y) of the local position.</summary>
    public static Vector2 localXY(this Transform tr)
    {
        var v = tr.LocalPosition;
        return new Vector2(v.x, v.y);
    }

    /// <summary>Sets the x and y of the local position to <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void localXY(this Transform tr, Vector2 value) => localXY(tr, value.x, value.y);

    /// <summary>Sets the x and y of the local position, keeping the rest.</summary>
    public static void localXY(this Transform tr, float x, float y)
    {
        var v = tr.LocalPosition;
        v.x = x;
        v.y = y;
        tr.LocalPosition = v;
    }

    /// <summary>Adds <paramref name="value"/>.x and .y to the x and y of the local position.</summary>
    public static void localXYPlus(this Transform tr, Vector2 value)
    {
        var v = tr.LocalPosition;
        v.x += value.x;
        v.y += value.y;
        tr.LocalPosition = v;
    }

    /// <summary>Multiplies the x and y of the local position by <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void localXYMul(this Transform tr, Vector2 value)
    {
        var v = tr.LocalPosition;
        v.x *= value.x;
        v.y *= value.y;
        tr.LocalPosition = v;
    }

    /// <summary>The (x, z) of the local position.</summary>
    public static Vector2 localXZ(this Transform tr)
    {
        var v = tr.LocalPosition;
        return new Vector2(v.x, v.z);
    }

    /// <summary>Sets the x and z of the local position to <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void localXZ(this Transform tr, Vector2 value) => localXZ(tr, value.x, value.y);

    /// <summary>Sets the x and z of the local position, keeping the rest.</summary>
    public static void localXZ(this Transform tr, float x, float z)
    {
        var v = tr.LocalPosition;
        v.x = x;
        v.z = z;
        tr.LocalPosition = v;
    }

    /// <summary>Adds <paramref name="value"/>.x and .y to the x and z of the local position.</summary>
    public static void localXZPlus(this Transform tr, Vector2 value)
    {
        var v = tr.LocalPosition;
        v.x += value.x;
        v.z += value.y;
        tr.LocalPosition = v;
    }

    /// <summary>Multiplies the x and z of the local position by <paramref name="value"/>.x and .y, keeping the rest.</summary>
    public static void localXZMul(this Transform tr, Vector2 value)
    {
        var v = tr.LocalPosition;
        v.x *= value.x;
        v.z *= value.y;
        tr.LocalPosition = v;
    }

    /// <summary>The local position.</summary>
    public static Vector3 localXYZ(this Transform tr) => tr.LocalPosition;

    /// <summary>Sets the local position.</summary>
    public static void localXYZ(this Transform tr, Vector3 value) => tr.LocalPosition = value;

    /// <summary>Sets the local position.</summary>
    public static void localXYZ(this Transform tr, float x, float y, float z) => tr.LocalPosition = new Vector3(x, y, z);

    /// <summary>Adds <paramref name="value"/> to the local position.</summary>
    public static void localXYZPlus(this Transform tr, Vector3 value) => tr.LocalPosition += value;

    /// <summary>Multiplies the local position componentwise by <paramref name="value"/>.</summary>
    public static void localXYZMul(this Transform tr, Vector3 value) => tr.LocalPosition = Vector3.Scale(tr.LocalPosition, value);

    // Anchored position of a rect transform.

    /// <summary>The x of the anchored position.</summary>
    public static float ancX(this RectTransform rt) => rt.AnchoredPosition.x;

    /// <summary>Sets the x of the anchored position, keeping the others.</summary>
    public static void ancX(this RectTransform rt, float value)
    {
        var v = rt.AnchoredPosition;
        v.x = value;
        rt.AnchoredPosition = v;
    }

    /// <summary>Adds <paramref name="value"/> to the x of the anchored position.</summary>
    public static void ancXPlus(this RectTransform rt, float value)
    {
        var v = rt.AnchoredPosition;
        v.x += value;
        rt.AnchoredPosition = v;
    }

    /// <summary>Multiplies the x of the anchored position by <paramref name="value"/>.</summary>
    public static void ancXMul(this RectTransform rt, float value)
    {
        var v = rt.AnchoredPosition;
        v.x *= value;
        rt.AnchoredPosition = v;
    }

    /// <summary>The y of the anchored position.</summary>
    public static float ancY(this RectTransform rt) => rt.AnchoredPosition.y;

    /// <summary>Sets the y of the anchored position, keeping the others.</summary>
    public static void ancY(this RectTransform rt, float value)
    {
        var v = rt.AnchoredPosition;
        v.y = value;
        rt.AnchoredPosition = v;
    }

    /// <summary>Adds <paramref name="value"/> to the y of the anchored position.</summary>
    public static void ancYPlus(this RectTransform rt, float value)
    {
        var v = rt.AnchoredPosition;
        v.y += value;
        rt.AnchoredPosition = v;
    }

    /// <summary>Multiplies the y of the anchored position by <paramref name="value"/>.</summary>
    public static void ancYMul(this RectTransform rt, float value)
    {
        var v = rt.AnchoredPosition;
        v.y *= value;
        rt.AnchoredPosition = v;
    }

    /// <summary>The anchored position.</summary>
    public static Vector2 ancXY(this RectTransform rt) => rt.AnchoredPosition;

    /// <summary>Sets the anchored position.</summary>
    public static void ancXY(this RectTransform rt, Vector2 value) => rt.AnchoredPosition = value;

    /// <summary>Sets the anchored position.</summary>
    public static void ancXY(this RectTransform rt, float x, float y) => rt.AnchoredPosition = new Vector2(x, y);

    /// <summary>Adds <paramref name="value"/> to the anchored position.</summary>
    public static void ancXYPlus(this RectTransform rt, Vector2 value) => rt.AnchoredPosition += value;

    /// <summary>Multiplies the anchored position componentwise by <paramref name="value"/>.</summary>
    public static void ancXYMul(this RectTransform rt, Vector2 value) => rt.AnchoredPosition = Vector2.Scale(rt.AnchoredPosition, value);

    // Position in a canvas's space (the local space of the canvas's rect transform).

    /// <summary>The world position seen in the canvas's local space, as (x, y).</summary>
    public static Vector2 canvXY(this Transform tr, Canvas? canvas = null)
    {
        var local = CanvasTransform(canvas).InverseTransformPoint(tr.Position);
        return new Vector2(local.x, local.y);
    }

    /// <summary>The x of the world position seen in the canvas's local space.</summary>
    public static float canvX(this Transform tr, Canvas? canvas = null) => canvXY(tr, canvas).x;

    /// <summary>The y of the world position seen in the canvas's local space.</summary>
    public static float canvY(this Transform tr, Canvas? canvas = null) => canvXY(tr, canvas).y;

    /// <summary>
    /// Moves the transform to the canvas point (pos.x, pos.y, 0); all three world coordinates are
    /// written, so z takes the canvas plane's depth.
    /// </summary>
    public static void canvXY(this RectTransform rt, Vector2 pos, Canvas? canvas = null) =>
        rt.Position = CanvasTransform(canvas).TransformPoint(new Vector3(pos.x, pos.y, 0f));

    /// <summary>Sets the world x to that of the canvas point (value, 0, 0), keeping y and z.</summary>
    public static void canvX(this RectTransform rt, float value, Canvas? canvas = null) =>
        x(rt, CanvasTransform(canvas).TransformPoint(new Vector3(value, 0f, 0f)).x);

    /// <summary>Sets the world y to that of the canvas point (0, value, 0), keeping x and z.</summary>
    public static void canvY(this RectTransform rt, float value, Canvas? canvas = null) =>
        y(rt, CanvasTransform(canvas).TransformPoint(new Vector3(0f, value, 0f)).y);

    /// <summary>Moves the world position by the canvas-space displacement (offset.x, offset.y, 0).</summary>
    public static void canvXYPlus(this RectTransform rt, Vector2 offset, Canvas? canvas = null) =>
        rt.Position += CanvasTransform(canvas).TransformVector(new Vector3(offset.x, offset.y, 0f));

    /// <summary>Moves the world x by the world x of the canvas-space displacement (offset, 0, 0).</summary>
    public static void canvXPlus(this RectTransform rt, float offset, Canvas? canvas = null) =>
        xPlus(rt, CanvasTransform(canvas).TransformVector(new Vector3(offset, 0f, 0f)).x);

    /// <summary>Moves the world y by the world y of the canvas-space displacement (0, offset, 0).</summary>
    public static void canvYPlus(this RectTransform rt, float offset, Canvas? canvas = null) =>
        yPlus(rt, CanvasTransform(canvas).TransformVector(new Vector3(0f, offset, 0f)).y);

    /// <summary>Multiplies the world x by <paramref name="value"/> (as <see cref="xMul"/>).</summary>
    public static void canvXMul(this RectTransform rt, float value) => xMul(rt, value);

    /// <summary>Multiplies the world y by <paramref name="value"/> (as <see cref="yMul"/>).</summary>
    public static void canvYMul(this RectTransform rt, float value) => yMul(rt, value);

    /// <summary>Multiplies the world x and y componentwise by <paramref name="value"/>, keeping z.</summary>
    public static void canvXYMul(this RectTransform rt, Vector2 value) => xyMul(rt, value);

    // Lookup, conversions and the 2D look-at.

    /// <summary>The child at <paramref name="name"/> (a name or a path "a/b") below the transform, or null.</summary>
    public static Transform? ExtFindChild(this Transform transform, string name) => transform.Find(name);

    /// <summary>A point of the transform's local space in world space (position, rotation and scale applied).</summary>
    public static Vector3 localToWorldPos(this Transform tr, Vector3 localPos) => tr.TransformPoint(localPos);

    /// <summary>A world point in the transform's local space.</summary>
    public static Vector3 worldToLocalPos(this Transform tr, Vector3 worldPos) => tr.InverseTransformPoint(worldPos);

    /// <summary>
    /// Turns the transform about its local z so that its local up axis (its right axis with
    /// <paramref name="offset90"/>) points at the world point under <paramref name="screenPos"/>
    /// (pixels, through the main camera, at the transform's depth); see <see cref="LookAt2DWorldPos"/>.
    /// </summary>
    public static void LookAt2DScreenPos(this Transform transform, Vector2 screenPos, bool offset90 = false, float percent = 1f)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("A screen look-at needs a main camera.");
        var depth = transform.Position.z - camera.Transform.Position.z;
        LookAt2DWorldPos(transform, camera.ScreenToWorldPoint(new Vector3(screenPos.x, screenPos.y, depth)), offset90, percent);
    }

    /// <summary>
    /// Turns the transform about its local z towards <paramref name="targetWorldPos"/> (x and y
    /// only): its local up axis ends up pointing at it, or its right axis with
    /// <paramref name="offset90"/>. <paramref name="percent"/> (held to 0..1) blends from the
    /// current angle the shortest way round; the local x and y angles stay. The target is marked
    /// with a small debug circle.
    /// </summary>
    public static void LookAt2DWorldPos(this Transform transform, Vector3 targetWorldPos, bool offset90 = false, float percent = 1f)
    {
        ZyDebugDraw.DrawCircle(new Vector3(targetWorldPos.x, targetWorldPos.y, 0f), 0.1f, LookAtMarkColor, 1f, true);
        var position = transform.Position;
        var direction = new Vector2(targetWorldPos.x - position.x, targetWorldPos.y - position.y);
        var wanted = (offset90 ? 90f : 0f) - ZyVectorUtil.Angle(direction);
        var angles = transform.LocalEulerAngles;
        var current = angles.z;

        // The difference wrapped into [-180, 180], so that 350 -> 10 turns by +20.
        var difference = ((wanted - current) % 360f + 360f) % 360f;
        if (difference > 180f)
        {
            difference -= 360f;
        }

        var t = EngineMath.Clamp01(percent);
        transform.LocalEulerAngles = new Vector3(angles.x, angles.y, current + (difference * t));
    }

    private static Transform CanvasTransform(Canvas? canvas) => zy.ResolveCanvas(canvas).Transform;
}
