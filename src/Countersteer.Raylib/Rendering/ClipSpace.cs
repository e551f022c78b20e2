using System.Numerics;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// View and projection matrices that carry the engine's left-handed frame (x right, y up, z forward) into OpenGL's
/// right-handed clip space. The view matrix mirrors z, so world data is uploaded unchanged and the picture is not mirrored;
/// the engine's front faces stay clockwise on screen, which GL calls back-facing, so 3D passes cull GL's front (counter-clockwise) faces.
/// All matrices use the engine's row-vector convention (p' = p × M); transpose them when uploading to raylib.
/// </summary>
public static class ClipSpace
{
    /// <summary>World to view: the camera at <paramref name="position"/> looking along its rotated +z, view space looking along −z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var camera = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camera, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL perspective projection (depth −1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>OpenGL orthographic projection of a view-space box (view space looks along −z; near and far are distances).</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        return new Matrix4x4
        {
            M11 = 2f / (right - left),
            M22 = 2f / (top - bottom),
            M33 = -2f / (far - near),
            M41 = -(right + left) / (right - left),
            M42 = -(top + bottom) / (top - bottom),
            M43 = -(far + near) / (far - near),
            M44 = 1f,
        };
    }

    /// <summary>Projects a world point to normalised device coordinates (x, y, depth all −1..1 inside the view).</summary>
    public static Vector3 ToNdc(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Projects a world point to window pixels (origin top-left, y down).</summary>
    public static Vector2 ToScreen(Vector3 world, in Matrix4x4 viewProjection, float width, float height)
    {
        var ndc = ToNdc(world, viewProjection);
        return new Vector2((ndc.X * 0.5f + 0.5f) * width, (0.5f - ndc.Y * 0.5f) * height);
    }

    /// <summary>True when the triangle a, b, c (engine winding) faces the viewer, i.e. is clockwise on screen (y down: its signed area is positive).</summary>
    public static bool IsFrontFacingOnScreen(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        return cross > 0f;
    }
}
