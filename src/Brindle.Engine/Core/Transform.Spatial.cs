namespace Brindle.Engine.Core;

/// <summary>The placement part of a transform: local values, and world values through cached matrices.</summary>
public partial class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool matrixDirty = true;
    private bool inverseDirty = true;

    /// <summary>The position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
            OnLocalPositionChanged();
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>The local rotation as Euler angles in degrees (read back normalised to [0, 360)).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value.x, value.y, value.z);
    }

    /// <summary>The world position.</summary>
    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.LocalToWorldMatrix.MultiplyPoint3x4(localPosition);
        set => LocalPosition = parent is null ? value : parent.WorldToLocalMatrix.MultiplyPoint3x4(value);
    }

    /// <summary>The world rotation.</summary>
    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value.x, value.y, value.z);
    }

    /// <summary>The world scale, ignoring skew from rotated parents (read only).</summary>
    public Vector3 LossyScale => parent is null ? localScale : Vector3.Scale(parent.LossyScale, localScale);

    /// <summary>The local +x axis in the world.</summary>
    public Vector3 Right => Rotation * Vector3.Right;

    /// <summary>The local +y axis in the world.</summary>
    public Vector3 Up => Rotation * Vector3.Up;

    /// <summary>The local +z axis in the world.</summary>
    public Vector3 Forward => Rotation * Vector3.Forward;

    /// <summary>Local to world (cached until a placement in the chain changes).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (matrixDirty)
            {
                var local = Matrix4x4.TRS(localPosition, localRotation, localScale);
                localToWorld = parent is null ? local : parent.LocalToWorldMatrix * local;
                matrixDirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>World to local.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (inverseDirty || matrixDirty)
            {
                worldToLocal = LocalToWorldMatrix.Inverse;
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    /// <summary>A local point in world space (position, rotation and scale applied).</summary>
    public Vector3 TransformPoint(Vector3 point) => LocalToWorldMatrix.MultiplyPoint3x4(point);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => WorldToLocalMatrix.MultiplyPoint3x4(point);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    /// <summary>A local vector in world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 vector) => LocalToWorldMatrix.MultiplyVector(vector);

    /// <summary>A world vector in local space.</summary>
    public Vector3 InverseTransformVector(Vector3 vector) => WorldToLocalMatrix.MultiplyVector(vector);

    /// <summary>Moves the transform: along its own axes, or along the world's when <paramref name="relativeToWorld"/>.</summary>
    public void Translate(Vector3 translation, bool relativeToWorld = false) =>
        Position += relativeToWorld ? translation : TransformDirection(translation);

    /// <summary>Rotates by Euler angles in degrees about the transform's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerAngles, bool relativeToWorld = false)
    {
        var turn = Quaternion.Euler(eulerAngles.x, eulerAngles.y, eulerAngles.z);
        if (relativeToWorld)
        {
            Rotation = turn * Rotation;
        }
        else
        {
            LocalRotation = localRotation * turn;
        }
    }

    /// <summary>Sets the world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Called after code set the local position (directly or through the world position); a rect transform derives its anchored position from it.</summary>
    private protected virtual void OnLocalPositionChanged()
    {
    }

    /// <summary>Copies the local position, rotation and scale of another transform (cloning).</summary>
    internal virtual void CopySpatialFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>Places this transform where <paramref name="original"/> stands in the world, keeping its local scale (cloning).</summary>
    internal void SetWorldPlacementFrom(Transform original) => SetPositionAndRotation(original.Position, original.Rotation);

    private void SetWorldPlacement(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        SetPositionAndRotation(position, rotation);
        if (parent is not null)
        {
            var parentScale = parent.LossyScale;
            localScale = new Vector3(
                parentScale.x != 0f ? lossyScale.x / parentScale.x : lossyScale.x,
                parentScale.y != 0f ? lossyScale.y / parentScale.y : lossyScale.y,
                parentScale.z != 0f ? lossyScale.z / parentScale.z : lossyScale.z);
        }
        else
        {
            localScale = lossyScale;
        }

        MarkDirty();
    }

    /// <summary>Marks this transform and its subtree as moved. A clean transform always has clean ancestors, so the walk stops at one already dirty.</summary>
    private protected void MarkDirty()
    {
        if (matrixDirty)
        {
            return;
        }

        matrixDirty = true;
        inverseDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }
}
