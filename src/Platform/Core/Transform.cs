using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// Position, rotation (about z) and scale of a scene object, local to its parent, with world-space
/// views computed through the parent chain. Rotation is a quaternion; Euler helpers are in degrees.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation about z in degrees, local to the parent.</summary>
    public float LocalAngle
    {
        get => AngleOf(_localRotation);
        set => _localRotation = FromAngle(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0f, 0f, LocalAngle);
        set => LocalAngle = value.Z;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Angle
    {
        get
        {
            float a = LocalAngle;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                a += p.LocalAngle;
            }
            return Normalize(a);
        }
        set
        {
            float parentAngle = Parent?.Angle ?? 0f;
            LocalAngle = value - parentAngle;
        }
    }

    public Vector3 EulerAngles
    {
        get => new(0f, 0f, Angle);
        set => Angle = value.Z;
    }

    public Quaternion Rotation
    {
        get => FromAngle(Angle);
        set => Angle = AngleOf(value);
    }

    /// <summary>Scale in the world (product of the chain; rotation does not skew it in this 2D game).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }
            return s;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p is null ? _localPosition : p.TransformPoint(_localPosition);
        }
        set
        {
            var p = Parent;
            _localPosition = p is null ? value : p.InverseTransformPoint(value);
        }
    }

    /// <summary>Turns the object about its own z axis by the given degrees.</summary>
    public void Rotate(float degrees) => LocalAngle = LocalAngle + degrees;

    /// <summary>From this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var v = local * _localScale;
        v = RotateZ(v, LocalAngle);
        v += _localPosition;
        var p = Parent;
        return p is null ? v : p.TransformPoint(v);
    }

    /// <summary>From world space to this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent;
        var v = p is null ? world : p.InverseTransformPoint(world);
        v -= _localPosition;
        v = RotateZ(v, -LocalAngle);
        return new Vector3(
            _localScale.X == 0f ? 0f : v.X / _localScale.X,
            _localScale.Y == 0f ? 0f : v.Y / _localScale.Y,
            _localScale.Z == 0f ? 0f : v.Z / _localScale.Z);
    }

    public static Quaternion FromAngle(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    public static float AngleOf(Quaternion q)
    {
        // Rotation about z only: q = (0, 0, sin(a/2), cos(a/2)).
        float a = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        return Normalize(a);
    }

    /// <summary>An angle in degrees brought into 0..360.</summary>
    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }
        return a >= 360f ? 0f : a;
    }

    private static Vector3 RotateZ(Vector3 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
