using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Content.Garage;

/// <summary>
/// Builds the garage room: a turntable platform for the car at the origin, a polished floor, a round wall wearing the
/// backdrop (its material's "_MainTex"), a ceiling with light panels, studio lights, and the camera preset objects
/// "CameraPresets/Car" (preset 0, the whole car) and "CameraPresets/Rims" (preset 1, the front rim), and the
/// <see cref="PartsRack"/> by the wall.
/// </summary>
public static class GarageRoom
{
    public const string RootName = "Garage";
    public const string CarSpotName = "CarSpot";
    public const string PresetsName = "CameraPresets";
    /// <summary>Radius of the round wall, m: room for the orbiting camera at its widest preset.</summary>
    public const float WallRadius = 13f;
    public const float WallHeight = 7.5f;
    /// <summary>Height of the turntable's top, where the car stands, m.</summary>
    public const float PlatformTop = 0.22f;
    private const float PlatformRadius = 3.4f;

    /// <summary>Builds the room into a scene, with backdrop <paramref name="backdrop"/> on the wall.</summary>
    public static GarageRoomParts Build(Scene scene, int backdrop = 0)
    {
        var root = scene.CreateObject(RootName);
        var painted = new Material("Garage painted");
        painted.SetFloat("_Glossiness", 0.35f);
        var floor = new Material("Garage floor");
        floor.SetColor("_Color", new Color(0.2f, 0.2f, 0.21f));
        floor.SetFloat("_Glossiness", 0.8f);
        floor.SetFloat("_Metallic", 0.1f);
        floor.SetFloat("_Floor", 1f);
        var metal = new Material("Garage metal");
        metal.SetFloat("_Metallic", 0.8f);
        metal.SetFloat("_Glossiness", 0.7f);
        var glow = new Material("Garage light panels");
        glow.SetColor("_Color", new Color(0.95f, 0.95f, 1f));
        glow.SetColor("_EmissionColor", new Color(0.9f, 0.95f, 1f));
        glow.SetFloat("_Emission", 1.6f);
        var wall = new Material("Garage wall", ShaderNames.Unlit) { MainTexture = GarageBackdrops.For(scene.World, Math.Clamp(backdrop, 0, GarageBackdrops.Count - 1)) };
        wall.SetColor("_Color", new Color(0.88f, 0.88f, 0.88f));
        wall.DoubleSided = true;

        BuildFloor(scene, root, floor);

        var wallMesh = new MeshBuilder();
        const int Segments = 48;
        int first = wallMesh.VertexCount;
        for (int s = 0; s <= Segments; s++)
        {
            float a = s * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // The picture goes twice round the room, so whichever way the camera looks it sees a whole backdrop.
            float u = 2f * s / Segments;
            wallMesh.AddVertex(dir * WallRadius, -dir, new Vector2(u, 1));
            wallMesh.AddVertex(dir * WallRadius + new Vector3(0, WallHeight, 0), -dir, new Vector2(u, 0));
        }
        for (int s = 0; s < Segments; s++)
        {
            int i = first + s * 2;
            // Faces point into the room.
            wallMesh.AddIndexedTriangle(i, i + 1, i + 2);
            wallMesh.AddIndexedTriangle(i + 1, i + 3, i + 2);
        }
        AddRenderer(scene, root, "Wall", wallMesh.ToMesh("Garage wall"), wall, false);

        var fittings = new MeshBuilder();
        // Ceiling, skirting and the turntable.
        fittings.VertexColor = new Color(0.1f, 0.1f, 0.11f);
        fittings.AddQuad(new Vector3(-WallRadius, WallHeight, -WallRadius), new Vector3(WallRadius, WallHeight, -WallRadius),
            new Vector3(WallRadius, WallHeight, WallRadius), new Vector3(-WallRadius, WallHeight, WallRadius));
        fittings.VertexColor = new Color(0.14f, 0.14f, 0.15f);
        PropMesh.Frustum(fittings, Vector3.Zero, PlatformRadius + 0.15f, PlatformRadius, PlatformTop - 0.04f, 40);
        fittings.VertexColor = new Color(0.16f, 0.165f, 0.175f);
        PropMesh.Frustum(fittings, new Vector3(0, PlatformTop - 0.04f, 0), PlatformRadius, PlatformRadius - 0.05f, 0.04f, 40);
        AddRenderer(scene, root, "Fittings", fittings.ToMesh("Garage fittings"), painted, false);

        var ring = new MeshBuilder();
        PropMesh.Frustum(ring, new Vector3(0, 0.02f, 0), PlatformRadius + 0.2f, PlatformRadius + 0.17f, 0.03f, 40);
        var panels = new MeshBuilder();
        for (int k = -1; k <= 1; k++)
            panels.AddQuad(new Vector3(3.5f, WallHeight - 0.05f, k * 3f - 0.4f), new Vector3(3.5f, WallHeight - 0.05f, k * 3f + 0.4f),
                new Vector3(-3.5f, WallHeight - 0.05f, k * 3f + 0.4f), new Vector3(-3.5f, WallHeight - 0.05f, k * 3f - 0.4f));
        ring.Append(panels);
        AddRenderer(scene, root, "Light Panels", ring.ToMesh("Garage light panels"), glow, false);

        var rack = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            float a = (k + 0.5f) * MathF.Tau / 6f;
            var p = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (WallRadius - 0.6f);
            rack.VertexColor = new Color(0.55f, 0.56f, 0.58f);
            rack.AddCylinderY(p, 0.08f, WallHeight, 8);
        }
        AddRenderer(scene, root, "Columns", rack.ToMesh("Garage columns"), metal, true);

        // The parts rack stands behind the garage camera's first view, so the car's picture stays clear and the rack
        // comes into sight as the view turns round the car.
        PartsRack.Build(scene, root.Transform, ViewSide * RackDistance, Vector3.Zero);

        var spot = scene.CreateObject(CarSpotName, root.Transform);
        spot.Transform.LocalPosition = new Vector3(0, PlatformTop, 0);

        // Studio lighting: a key light from the front left, a fill from the right, a rim light behind, a soft top light.
        var key = AddLight(scene, root, "Key Light", LightType.Spot, new Vector3(-5f, 6f, 5f), new Color(1f, 0.96f, 0.9f), 2.0f, 18f, 70f);
        AddLight(scene, root, "Fill Light", LightType.Spot, new Vector3(6f, 4.5f, 3f), new Color(0.75f, 0.85f, 1f), 1.6f, 16f, 80f);
        AddLight(scene, root, "Rim Light", LightType.Spot, new Vector3(0f, 5.5f, -7f), new Color(1f, 0.9f, 0.8f), 2.2f, 16f, 60f);
        AddLight(scene, root, "Top Light", LightType.Point, new Vector3(0f, 6.8f, 0f), new Color(0.95f, 0.95f, 1f), 1.2f, 14f, 0f);

        var settings = scene.RenderSettings;
        // Nothing of the sky shows inside the room; metal and paint reflect it, so it is the studio's.
        settings.Skybox = Countersteer.Game.Garage.StudioSky.Material;
        // The wall and the ceiling close the room, so the sky is never seen behind it.
        settings.SkyInView = false;
        // The room is smaller than any level's shadow square: centred on the turntable, the map covers all of it and
        // is kept as the camera turns round the car.
        settings.ShadowCenter = Vector3.Zero;
        settings.AmbientColor = new Color(0.22f, 0.23f, 0.26f);
        settings.Fog = false;
        var sunObject = scene.CreateObject("Sun", root.Transform);
        sunObject.Transform.LocalRotation = MathUtil.Euler(55f, 30f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.35f;
        sun.Color = new Color(0.9f, 0.92f, 1f);
        sun.Shadows = true;
        settings.Sun = sun;

        var presets = scene.CreateObject(PresetsName);
        var car = Preset(scene, presets, "Car", CarPresetDistance, CarPresetHeight, new Vector3(0, 0.6f, 0));
        var rims = Preset(scene, presets, "Rims", RimPresetDistance, RimPresetHeight, new Vector3(0.8f, 0.35f, 1.3f));
        return new GarageRoomParts(root, spot.Transform, wall, car, rims, key);
    }

    /// <summary>Where camera preset 0 sits relative to the car: distance and height, m.</summary>
    public const float CarPresetDistance = 6.5f, CarPresetHeight = 1.6f;
    /// <summary>Where camera preset 1 (the rims) sits relative to the car: distance and height, m.</summary>
    public const float RimPresetDistance = 2.6f, RimPresetHeight = 0.5f;

    /// <summary>From the car, the side the garage camera frames it from: in front of it and to its right.</summary>
    private static readonly Vector3 ViewSide = Vector3.Normalize(new Vector3(0.55f, 0, 0.83f));
    /// <summary>How far from the car the parts rack stands, m: beyond the widest camera preset, short of the wall.</summary>
    private const float RackDistance = 10.6f;

    private static Transform Preset(Scene scene, SceneObject parent, string name, float distance, float height, Vector3 lookAt)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = ViewSide * distance + new Vector3(0, PlatformTop + height, 0);
        o.Transform.LookAt(lookAt + new Vector3(0, PlatformTop, 0));
        return o.Transform;
    }

    /// <summary>Floor tiles on a side. The studio's spot lights each light only a patch of the floor round the car, and
    /// each tile is drawn with the lights that reach it, so the floor further out skips the spots' light loop.</summary>
    private const int FloorTiles = 6;

    private static void BuildFloor(Scene scene, SceneObject root, Material floor)
    {
        const float Half = WallRadius + 1f, Size = 2f * Half / FloorTiles;
        var floorRoot = scene.CreateObject("Floor", root.Transform);
        for (int i = 0; i < FloorTiles; i++)
            for (int j = 0; j < FloorTiles; j++)
            {
                float x0 = -Half + i * Size, z0 = -Half + j * Size;
                var tile = new MeshBuilder();
                tile.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + Size), new Vector3(x0 + Size, 0, z0 + Size), new Vector3(x0 + Size, 0, z0),
                    new Vector2(6f / FloorTiles, 6f / FloorTiles));
                AddRenderer(scene, floorRoot, $"Floor {i},{j}", tile.ToMesh($"Garage floor {i},{j}"), floor, false);
            }
    }

    private static Light AddLight(Scene scene, SceneObject root, string name, LightType type, Vector3 position, Color color, float intensity, float range, float angle)
    {
        var o = scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LookAt(new Vector3(0, 0.6f, 0));
        var light = o.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.SpotAngle = angle;
        return light;
    }

    private static void AddRenderer(Scene scene, SceneObject root, string name, Mesh mesh, Material material, bool shadows)
    {
        var o = scene.CreateObject(name, root.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
    }
}
