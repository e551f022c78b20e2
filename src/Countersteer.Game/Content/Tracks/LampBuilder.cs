/*
 * Walks the road at a fixed step and sets up a lamp at each stop where a side has room. Build
 * picks the preferred side and TryPlace checks it, claims the ground, adds pole and glass to the
 * shared meshes, and creates the scene object with the light. The drawn parts and the light are
 * placed from one pose, whose local +z points at the road.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Puts street lamps along the road: steel poles with an arm over the road, a glass head and a spot light that a <see cref="StreetLamp"/> switches on at night.</summary>
public static class LampBuilder
{
    private const float PoleHeight = 8.5f;
    private const float ArmLength = 2.4f;
    private const float BeyondEdge = 1.7f;

    public static void Build(TrackBuildContext ctx)
    {
        if (ctx.Style.LampSpacing <= 0) return;
        var l = ctx.Layout;
        var parent = ctx.Scene.CreateObject("Street Lamps", ctx.Root.Transform).Transform;
        // Spacing in metres becomes a step in layout points; the minimum of 4 also keeps a tiny
        // spacing from giving a zero step and an endless loop.
        int step = Math.Max(4, (int)(ctx.Style.LampSpacing / TrackLayout.Spacing));
        int count = 0, alternate = 1;
        // Starting half a step in and stopping a third short keeps lamps from crowding where the
        // lap closes: with a step of 30, last and first stay more than 25 points apart.
        for (int i = step / 2; i < l.Count - step / 3; i += step)
        {
            float k = l.Curvatures[i];
            // On the outside of a bend the lamp lights the line the car slides along; elsewhere the sides alternate.
            int side = MathF.Abs(k) > 1f / 220f ? (k > 0 ? -1 : 1) : (alternate = -alternate);
            // A refused try has changed nothing, so the other side can be tried at once; if both
            // refuse, the number is not used up.
            if (!TryPlace(ctx, parent, i, side, count) && !TryPlace(ctx, parent, i, -side, count)) continue;
            count++;
        }
    }

    private static bool TryPlace(TrackBuildContext ctx, Transform parent, int i, int side, int index)
    {
        var l = ctx.Layout;
        if (ctx.Verges.At(i, side) < BeyondEdge + 0.5f) return false;
        var foot = ctx.BesideRoad(i, side, BeyondEdge);
        if (!ctx.IsFree(foot.X, foot.Z, 0.4f, BeyondEdge - 0.6f)) return false;
        ctx.Take(foot.X, foot.Z, 0.6f);
        var inward = -l.Rights[i] * side;
        float yaw = MathF.Atan2(inward.X, inward.Z) * MathUtil.Rad2Deg;
        // Rotation must come first: with the factors swapped, the foot would swing round the world
        // origin.
        var pose = Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(foot);

        var metal = ctx.Metal.Begin(200);
        metal.Transform = pose;
        metal.VertexColor = new Color(0.32f, 0.34f, 0.36f);
        metal.AddCylinderY(Vector3.Zero, 0.16f, 0.6f, 8);
        metal.AddCylinderY(new Vector3(0, 0.6f, 0), 0.1f, PoleHeight - 0.6f, 8);
        metal.AddBox(new Vector3(0, PoleHeight - 0.05f, ArmLength * 0.5f), new Vector3(0.1f, 0.1f, ArmLength));
        metal.AddBox(new Vector3(0, PoleHeight - 0.05f, ArmLength), new Vector3(0.45f, 0.2f, 0.95f));
        var glass = ctx.LampGlass.Begin(24);
        glass.Transform = pose;
        // Its underside is at 8.30 m, 0.05 m below the housing's, so the glass shows from the
        // road.
        glass.AddBox(new Vector3(0, PoleHeight - 0.17f, ArmLength), new Vector3(0.36f, 0.06f, 0.8f));
        ctx.AddSolid(foot, new Vector3(0.34f, PoleHeight, 0.34f), yaw);

        var head = ctx.Scene.CreateObject($"Street Lamp {index}", parent);
        // At 8.2 m the light sits below glass and housing. This is a local position, so moving the
        // parent would part the lights from their drawn poles.
        head.Transform.LocalPosition = Vector3.Transform(new Vector3(0, PoleHeight - 0.3f, ArmLength), pose);
        // Looking down, tipped a little towards the road's centre.
        head.Transform.LocalRotation = MathUtil.Euler(72f, yaw, 0f);
        var light = head.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = ctx.Style.LampColor;
        light.Intensity = 2.6f;
        light.Range = 30f;
        light.SpotAngle = 118f;
        light.Enabled = ctx.IsNight;
        var lamp = head.AddComponent<StreetLamp>();
        lamp.lamp = light;
        lamp.lampMaterial = ctx.Materials.Lamp;
        lamp.glowColor = ctx.Style.LampColor;
        return true;
    }
}
