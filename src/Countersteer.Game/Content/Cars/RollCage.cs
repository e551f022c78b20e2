using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The roll cage shown at the last weight stage: hoops, roof bars, stays and a door cross. The "rollcage" object stays
/// active (so it can be found by name) with its drawing switched off until the stage shows it.
/// </summary>
public static class RollCage
{
    public static SceneObject Create(SceneObject parent, CabinLayout c)
    {
        var b = new MeshBuilder();
        float w = c.InnerHalfWidth - 0.05f, top = c.RoofInsideY - 0.04f, floor = c.FloorY + 0.02f;
        float hoopZ = c.Hip.Z - 0.28f, frontZ = c.CageFrontZ;
        const float r = 0.022f;
        var hoopL = new Vector3(-w, floor, hoopZ); var hoopR = new Vector3(w, floor, hoopZ);
        var hoopTopL = new Vector3(-w + 0.1f, top, hoopZ); var hoopTopR = new Vector3(w - 0.1f, top, hoopZ);
        Tube(b, hoopL, hoopTopL, r); Tube(b, hoopTopL, hoopTopR, r); Tube(b, hoopTopR, hoopR, r);
        Tube(b, hoopL + new Vector3(0.02f, 0.05f, 0), hoopTopR, r * 0.8f); // diagonal
        var dashL = new Vector3(-w, c.DashTopY - 0.05f, frontZ); var dashR = new Vector3(w, c.DashTopY - 0.05f, frontZ);
        var frontTopL = new Vector3(-w + 0.14f, top - 0.02f, hoopZ + (frontZ - hoopZ) * 0.62f);
        var frontTopR = new Vector3(w - 0.14f, top - 0.02f, hoopZ + (frontZ - hoopZ) * 0.62f);
        Tube(b, dashL, frontTopL, r); Tube(b, dashR, frontTopR, r);
        Tube(b, frontTopL, hoopTopL, r); Tube(b, frontTopR, hoopTopR, r); Tube(b, frontTopL, frontTopR, r);
        Tube(b, dashL, new Vector3(-w, floor, frontZ + 0.1f), r); Tube(b, dashR, new Vector3(w, floor, frontZ + 0.1f), r);
        // Door bars crossing on both sides.
        foreach (float s in new[] { -1f, 1f })
        {
            Tube(b, new Vector3(s * w, floor + 0.05f, hoopZ), new Vector3(s * w, c.SillTopY - 0.08f, frontZ + 0.05f), r * 0.8f);
            Tube(b, new Vector3(s * w, c.SillTopY - 0.08f, hoopZ), new Vector3(s * w, floor + 0.05f, frontZ + 0.05f), r * 0.8f);
        }
        // Rear stays down to the back wall.
        Tube(b, hoopTopL, new Vector3(-w + 0.05f, floor + 0.1f, c.RearWallZ + 0.1f), r * 0.8f);
        Tube(b, hoopTopR, new Vector3(w - 0.05f, floor + 0.1f, c.RearWallZ + 0.1f), r * 0.8f);

        var obj = new SceneObject("rollcage");
        obj.Transform.SetParent(parent.Transform, false);
        var mr = obj.AddComponent<MeshRenderer>();
        mr.Mesh = b.ToMesh("rollcage");
        mr.Material = CarMaterials.Rollcage;
        mr.Enabled = false;
        // Inside the cabin, under the roof's shadow.
        mr.CastShadows = false;
        return obj;
    }

    private static void Tube(MeshBuilder b, Vector3 p0, Vector3 p1, float r) => Primitives.Tube(b, p0, p1, r, 8);
}
