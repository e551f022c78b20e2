using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>Steelworks furniture: chimneys, storage tanks, a cooling tower and pipe racks.</summary>
public static class IndustryProps
{
    /// <summary>A tall brick or concrete chimney with red and white bands near the top.</summary>
    public static void Chimney(MeshBuilder b, Vector3 ground, float height, float radius)
    {
        b.Transform = Matrix4x4.CreateTranslation(ground);
        b.VertexColor = new Color(0.55f, 0.52f, 0.5f);
        PropMesh.Frustum(b, Vector3.Zero, radius, radius * 0.7f, height * 0.8f, 10, capTop: false);
        float r = radius * 0.7f, y = height * 0.8f, band = height * 0.05f;
        for (int k = 0; k < 4; k++)
        {
            b.VertexColor = k % 2 == 0 ? new Color(0.75f, 0.14f, 0.1f) : new Color(0.9f, 0.9f, 0.88f);
            float r1 = r - radius * 0.02f;
            PropMesh.Frustum(b, new Vector3(0, y, 0), r, r1, band, 10, capTop: k == 3);
            r = r1; y += band;
        }
    }

    /// <summary>A round storage tank with a shallow cone roof and a ladder stripe.</summary>
    public static void Tank(MeshBuilder b, Vector3 ground, float radius, float height, Color color)
    {
        b.Transform = Matrix4x4.CreateTranslation(ground);
        b.VertexColor = color;
        b.AddCylinderY(Vector3.Zero, radius, height, 16);
        b.VertexColor = color * 0.85f;
        PropMesh.Cone(b, new Vector3(0, height, 0), radius * 1.02f, radius * 0.18f, 16, capBottom: true);
        b.VertexColor = color * 0.55f;
        b.AddBox(new Vector3(radius + 0.1f, height * 0.5f, 0), new Vector3(0.2f, height, 0.7f));
    }

    /// <summary>A cooling tower: a waisted concrete shell, open at the top.</summary>
    public static void CoolingTower(MeshBuilder b, Vector3 ground, float height)
    {
        b.Transform = Matrix4x4.CreateTranslation(ground);
        float[] ys = { 0f, 0.2f, 0.45f, 0.7f, 0.88f, 1f };
        float[] rs = { 0.5f, 0.42f, 0.33f, 0.3f, 0.31f, 0.33f };
        for (int k = 0; k < ys.Length - 1; k++)
        {
            b.VertexColor = new Color(0.66f, 0.65f, 0.62f) * (0.9f + 0.04f * k);
            PropMesh.Frustum(b, new Vector3(0, ys[k] * height, 0), rs[k] * height, rs[k + 1] * height, (ys[k + 1] - ys[k]) * height, 18, capTop: false);
        }
    }

    /// <summary>A pipe rack along z: portal frames with three pipes on top.</summary>
    public static void PipeRack(MeshBuilder b, Matrix4x4 pose, float length, Color pipes)
    {
        b.Transform = pose;
        b.VertexColor = new Color(0.35f, 0.36f, 0.38f);
        for (float z = -length * 0.5f; z <= length * 0.5f + 0.01f; z += 8f)
        {
            b.AddBox(new Vector3(-1.6f, 2.5f, z), new Vector3(0.3f, 5f, 0.3f));
            b.AddBox(new Vector3(1.6f, 2.5f, z), new Vector3(0.3f, 5f, 0.3f));
            b.AddBox(new Vector3(0, 5f, z), new Vector3(3.6f, 0.3f, 0.3f));
        }
        b.VertexColor = pipes;
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * pose;
        for (int p = 0; p < 3; p++)
            b.AddCylinderX(new Vector3(0, 5.45f + (p == 1 ? 0.2f : 0), -1.1f + p * 1.1f), p == 1 ? 0.45f : 0.3f, length, 8);
        b.Transform = keep;
    }
}
