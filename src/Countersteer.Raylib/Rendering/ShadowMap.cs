using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: an orthographic depth view of a square around the camera, snapped to whole texels so shadows
/// do not shimmer as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far behind the covered area (towards the sun) casters still cast, metres.</summary>
    private const float CasterReach = 150f;
    private const float DepthRange = 300f;

    public RenderTarget? Target { get; private set; }
    /// <summary>Texels on a side (0 until <see cref="Ensure"/> made the map).</summary>
    public int Size { get; internal set; }
    public float Extent { get; private set; }
    public Matrix4x4 View, ViewProjection;
    public Vector3 Forward;
    /// <summary>Depth bias in shadow-map depth units.</summary>
    public float Bias;

    /// <summary>True when the map's sampler blends the comparisons of the 2×2 texels around a point (soft edges).</summary>
    public bool Filtered { get; private set; }

    /// <summary>Makes sure the map exists at <paramref name="size"/>, compared in the sampler, <paramref name="filtered"/> or not;
    /// <paramref name="created"/> tells when it was made anew (its contents lost). False when there is no map: no shadows.</summary>
    public bool Ensure(int size, bool filtered, Log log, out bool created)
    {
        created = false;
        if (Target != null && Size == size && Filtered == filtered) return true;
        created = true;
        Target?.Dispose();
        Target = size > 0 ? RenderTarget.CreateDepthOnly("shadow map", size, size, log) : null;
        if (Target != null && !GlNative.SetDepthCompare(Target.DepthTexture, filtered))
        {
            log.Error("shadow map: the depth texture cannot compare in the sampler; shadows are off");
            Target.Dispose();
            Target = null;
        }
        Size = Target != null ? size : 0;
        Filtered = filtered;
        return Target != null;
    }

    /// <summary>Aims the map: a square of <paramref name="distance"/> metres centred a little ahead of the camera,
    /// or on <paramref name="center"/> when the scene fixes it.</summary>
    public void Aim(Quaternion sunRotation, Vector3 cameraPos, Vector3 cameraForward, float distance, Vector3? center = null)
    {
        Extent = distance;
        float half = distance * 0.5f;
        var flatForward = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        if (flatForward.LengthSquared() > 1e-6f) flatForward = Vector3.Normalize(flatForward);
        var focus = center ?? cameraPos + flatForward * (half * 0.6f);
        Forward = Vector3.Transform(Vector3.UnitZ, sunRotation);

        // Snap the focus to the texel grid in light space.
        var lightRot = ClipSpace.View(Vector3.Zero, sunRotation);
        var f = Vector3.Transform(focus, lightRot);
        float texel = distance / Math.Max(1, Size);
        f.X = MathF.Floor(f.X / texel) * texel;
        f.Y = MathF.Floor(f.Y / texel) * texel;
        Matrix4x4.Invert(lightRot, out var lightToWorld);
        focus = Vector3.Transform(f, lightToWorld);

        View = ClipSpace.View(focus - Forward * CasterReach, sunRotation);
        var proj = ClipSpace.Orthographic(-half, half, -half, half, 0.5f, DepthRange);
        ViewProjection = View * proj;
        Bias = MathF.Max(texel * 1.5f, 0.03f) / DepthRange;
    }

    /// <summary>True when a world box (centre, half size) may cast into the shadowed square: it overlaps the square seen
    /// from the sun and lies within the depth range.</summary>
    public bool Covers(Vector3 center, Vector3 extents)
    {
        var v = Vector3.Transform(center, View);
        var e = Culling.WorldExtents(extents, View);
        float half = Extent * 0.5f, depth = -v.Z;
        return MathF.Abs(v.X) <= half + e.X && MathF.Abs(v.Y) <= half + e.Y && depth + e.Z > 0f && depth - e.Z < DepthRange;
    }

    public void Dispose() { Target?.Dispose(); Target = null; }
}
