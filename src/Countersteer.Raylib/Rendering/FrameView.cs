using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>One frame's camera: position, axes, matrices (engine row-vector convention) and the frustum planes for culling.</summary>
internal sealed class FrameView
{
    private readonly Vector4[] _planes = new Vector4[6];

    public Vector3 Position;
    public Vector3 Forward, Right, Up;
    public Matrix4x4 View, Projection, ViewProjection, InverseViewProjection;
    public float Near, Far, FieldOfView, Aspect;
    /// <summary>Height of one pixel per metre of distance (0 when the view's size in pixels is not known).</summary>
    public float PixelSpread;

    /// <summary>Takes the camera's pose and lens for a target of <paramref name="aspect"/> and <paramref name="heightPixels"/> rows.</summary>
    public void Set(Camera camera, float aspect, int heightPixels = 0)
    {
        var t = camera.Transform;
        var rot = t.Rotation;
        Position = t.Position;
        Forward = Vector3.Transform(Vector3.UnitZ, rot);
        Right = Vector3.Transform(Vector3.UnitX, rot);
        Up = Vector3.Transform(Vector3.UnitY, rot);
        Near = MathF.Max(0.01f, camera.NearClip);
        Far = MathF.Max(Near + 0.1f, camera.FarClip);
        FieldOfView = Math.Clamp(camera.FieldOfView, 1f, 170f);
        Aspect = aspect;
        PixelSpread = heightPixels > 0 ? 2f * MathF.Tan(FieldOfView * MathF.PI / 360f) / heightPixels : 0f;
        View = ClipSpace.View(Position, rot);
        Projection = ClipSpace.Perspective(FieldOfView, aspect, Near, Far);
        ViewProjection = View * Projection;
        Matrix4x4.Invert(ViewProjection, out InverseViewProjection);
        ExtractPlanes(ViewProjection, _planes);
    }

    /// <summary>True when a world-space sphere may be seen.</summary>
    public bool SphereVisible(Vector3 center, float radius) => SphereInside(_planes, center, radius);

    /// <summary>True when a world-space axis-aligned box (centre, half size) may be seen.</summary>
    public bool BoxVisible(Vector3 center, Vector3 extents) => BoxInside(_planes, center, extents);

    internal static bool BoxInside(Vector4[] planes, Vector3 c, Vector3 e)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -reach) return false;
        }
        return true;
    }

    internal static bool SphereInside(Vector4[] planes, Vector3 c, float r)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>The six clip planes (normalised, pointing inwards) of a row-vector view-projection matrix.</summary>
    internal static void ExtractPlanes(in Matrix4x4 m, Vector4[] planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalise(c4 + c1); planes[1] = Normalise(c4 - c1);
        planes[2] = Normalise(c4 + c2); planes[3] = Normalise(c4 - c2);
        planes[4] = Normalise(c4 + c3); planes[5] = Normalise(c4 - c3);
    }

    private static Vector4 Normalise(Vector4 p)
    {
        float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len > 0 ? p / len : p;
    }
}
