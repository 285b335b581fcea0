using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>One quadratic Bezier piece: two end points and the control point between them.</summary>
public struct ZyBezierSegment
{
    public Vector3 start;
    public Vector3 control;
    public Vector3 end;

    public ZyBezierSegment(Vector3 start, Vector3 control, Vector3 end)
    {
        this.start = start;
        this.control = control;
        this.end = end;
    }

    /// <summary>For logs: "[zyBezierSegment:(x, y, z),(x, y, z),(x, y, z)]", one decimal per component.</summary>
    public override readonly string ToString() =>
        "[zyBezierSegment:" + Text(start) + "," + Text(control) + "," + Text(end) + "]";

    private static string Text(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.x, v.y, v.z);
}
