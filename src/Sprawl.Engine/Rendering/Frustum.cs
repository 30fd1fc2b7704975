using System.Numerics;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// What a camera can see, for culling: a sphere is outside when it lies wholly behind the near plane, beyond
/// the far plane, or past one of the four sides. Built in the game's left-handed world from the camera's pose.
/// </summary>
public readonly record struct Frustum : ISphereTest
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _near, _far, _tanY, _tanX, _secY, _secX;

    public Frustum(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _near = near;
        _far = far;
        _tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
    }

    public static Frustum Of(Camera camera, float aspect)
    {
        var t = camera.Transform;
        return new Frustum(t.Position, t.Rotation, camera.fieldOfView, aspect, camera.nearClip, camera.farClip);
    }

    bool ISphereTest.Keeps(Vector3 centre, float radius) => Sees(centre, radius);

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        var x = Vector3.Dot(d, _right);
        var y = Vector3.Dot(d, _up);
        // Distances to the side planes through the eye, measured along their normals.
        if ((MathF.Abs(y) - z * _tanY) / _secY > radius) return false;
        return (MathF.Abs(x) - z * _tanX) / _secX <= radius;
    }

    /// <summary>The sphere around a mesh's box carried into the world by a pose (scale included).</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, localToWorld);
        var sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        var sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        var sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        var radius = ((max - min) * 0.5f).Length() * MathF.Max(sx, MathF.Max(sy, sz));
        return (centre, radius);
    }
}
