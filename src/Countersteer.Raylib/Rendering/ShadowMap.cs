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

    // Where the map was last aimed: the sun, the square's centre in the sun's frame, and the depth of the map it sits in (NaN: none).
    private Quaternion _sun;
    private Vector3 _light;
    private float _outerDepth = float.NaN;
    private bool _aimed;

    /// <summary>Makes sure the map exists at <paramref name="size"/>, compared in the sampler, <paramref name="filtered"/> or not;
    /// <paramref name="created"/> tells when it was made anew (its contents lost). False when there is no map: no shadows.</summary>
    public bool Ensure(int size, bool filtered, Log log, out bool created)
    {
        created = false;
        if (Target != null && Size == size && Filtered == filtered) return true;
        created = true;
        _aimed = false;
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
    public void Aim(Quaternion sunRotation, Vector3 cameraPos, Vector3 cameraForward, float distance, Vector3? center = null) =>
        AimAt(sunRotation, center ?? FocusAhead(cameraPos, cameraForward, distance), distance);

    /// <summary>The point a square of <paramref name="distance"/> metres around the camera is centred on: a little ahead
    /// of it, where the driver looks.</summary>
    public static Vector3 FocusAhead(Vector3 cameraPos, Vector3 cameraForward, float distance)
    {
        var flatForward = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        if (flatForward.LengthSquared() > 1e-6f) flatForward = Vector3.Normalize(flatForward);
        return cameraPos + flatForward * (distance * 0.3f);
    }

    /// <summary>Aims the map at a square of <paramref name="extent"/> metres centred on <paramref name="focus"/>, snapped to whole texels.</summary>
    public void AimAt(Quaternion sunRotation, Vector3 focus, float extent) => AimAt(sunRotation, focus, extent, null);

    /// <summary>
    /// Keeps the square where it is while <paramref name="focus"/>, seen from the sun, stays within <paramref name="step"/>
    /// metres of its centre on both axes and the sun and the size stand still; otherwise aims it at the focus afresh.
    /// A map drawn from still casters is then kept as the camera drives about. True when the square moved.
    /// </summary>
    public bool Follow(Quaternion sunRotation, Vector3 focus, float extent, float step)
    {
        if (Near(sunRotation, focus, extent, step)) return false;
        AimAt(sunRotation, focus, extent, null);
        return true;
    }

    /// <summary>
    /// Aims this map as a smaller square inside <paramref name="outer"/>, on the same sun, texel grid and depth, so a
    /// surface reads both with one depth (<see cref="MappingFrom"/> turns the outer map's coordinates into this one's).
    /// Kept like <see cref="Follow"/> while <paramref name="focus"/> stays within <paramref name="step"/> of its centre
    /// and the outer map stands still. Texels on a side come from <see cref="Size"/>. True when the square moved.
    /// </summary>
    public bool FollowInside(ShadowMap outer, Vector3 focus, float step)
    {
        float extent = outer.Extent / Math.Max(1, outer.Size) * Math.Max(1, Size);
        if (_outerDepth == outer._light.Z && Near(outer._sun, focus, extent, step)) return false;
        AimInside(outer, focus, extent);
        return true;
    }

    /// <summary>Aims this map at a square of <paramref name="extent"/> metres round <paramref name="focus"/> inside
    /// <paramref name="outer"/>, on the same sun and depth (snapped to this map's own texels).</summary>
    public void AimInside(ShadowMap outer, Vector3 focus, float extent) => AimAt(outer._sun, focus, extent, outer._light.Z);

    /// <summary>
    /// Scale (xy) and offset (zw) that carry a point's coordinates in <paramref name="outer"/> to its coordinates in
    /// this map (both 0..1 across), for a map aimed inside it (<see cref="FollowInside"/>, <see cref="AimInside"/>): depth is the same in both.
    /// </summary>
    public Vector4 MappingFrom(ShadowMap outer)
    {
        float k = outer.Extent / Math.Max(1e-6f, Extent);
        // The outer map's centre, back in the world (the sun's frame is a rotation: its inverse is its transpose).
        var p = Vector3.Transform(outer._light, Matrix4x4.Transpose(LightRotation(outer._sun)));
        var a = MapPoint(outer.ViewProjection, p);
        var b = MapPoint(ViewProjection, p);
        return new Vector4(k, k, b.X - k * a.X, b.Y - k * a.Y);
    }

    /// <summary>Where a world point falls in a map: xy 0..1 across it, z its depth 0..1 (as the surfaces read it).</summary>
    public static Vector3 MapPoint(in Matrix4x4 viewProjection, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W * 0.5f + new Vector3(0.5f);
    }

    /// <summary>True when a world box lies inside the square seen from the sun with <paramref name="margin"/> metres to spare
    /// (its shadow then falls wholly inside the map, clear of the texels at its edge).</summary>
    public bool Holds(Vector3 center, Vector3 extents, float margin)
    {
        var v = Vector3.Transform(center, View);
        var e = Culling.WorldExtents(extents, View);
        float half = Extent * 0.5f - margin;
        return MathF.Abs(v.X) + e.X <= half && MathF.Abs(v.Y) + e.Y <= half;
    }

    private bool Near(Quaternion sunRotation, Vector3 focus, float extent, float step)
    {
        if (!_aimed || sunRotation != _sun || extent != Extent) return false;
        var f = Vector3.Transform(focus, LightRotation(sunRotation));
        return MathF.Abs(f.X - _light.X) <= step && MathF.Abs(f.Y - _light.Y) <= step;
    }

    private static Matrix4x4 LightRotation(Quaternion sunRotation) => ClipSpace.View(Vector3.Zero, sunRotation);

    private void AimAt(Quaternion sunRotation, Vector3 focus, float extent, float? depth)
    {
        Extent = extent;
        float half = extent * 0.5f;
        Forward = Vector3.Transform(Vector3.UnitZ, sunRotation);

        // Snap the focus to the texel grid in light space (and to a given depth, for a map inside another).
        var lightRot = LightRotation(sunRotation);
        var f = Vector3.Transform(focus, lightRot);
        float texel = extent / Math.Max(1, Size);
        f.X = MathF.Floor(f.X / texel) * texel;
        f.Y = MathF.Floor(f.Y / texel) * texel;
        if (depth.HasValue) f.Z = depth.Value;
        _light = f;
        _sun = sunRotation;
        _outerDepth = depth ?? float.NaN;
        _aimed = true;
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
