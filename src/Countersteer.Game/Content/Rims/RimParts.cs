using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Rims;

/// <summary>The builders a rim design draws into (painted metal, chrome, dark metal, shadow, tyre) and the shared parts every rim has.</summary>
public sealed class RimParts
{
    private readonly MeshBatch _batch = new();

    public RimParts(float width)
    {
        Width = width;
        // Fixed order, so every build gives the same meshes in the same order.
        _ = Paint; _ = Inner; _ = Chrome; _ = Dark; _ = Shadow; _ = Tyre;
    }

    /// <summary>Full width of this rim and its tyre, m.</summary>
    public float Width { get; }
    /// <summary>Half the width: the lip sits at x = −HalfWidth.</summary>
    public float HalfWidth => Width * 0.5f;

    /// <summary>Geometry drawn with the shared rim paint.</summary>
    public MeshBuilder Paint => _batch.For(RimMaterials.Paint);
    /// <summary>The barrel behind the face: darker metal.</summary>
    public MeshBuilder Inner => _batch.For(RimMaterials.Inner);
    public MeshBuilder Chrome => _batch.For(RimMaterials.Chrome);
    public MeshBuilder Dark => _batch.For(RimMaterials.DarkMetal);
    public MeshBuilder Shadow => _batch.For(RimMaterials.Shadow);
    public MeshBuilder Tyre => _batch.For(RimMaterials.Tyre);

    /// <summary>Tyre, barrel with its face at <paramref name="faceX"/>, and the dark shell that closes the wheel behind the spokes.</summary>
    public void Basics(float faceX, float faceRadius = WheelSize.BarrelRadius)
    {
        RimKit.Tyre(Tyre, Width);
        RimKit.Barrel(Paint, Inner, Width, faceX, faceRadius);
        RimKit.ShadowShell(Shadow, Width);
    }

    /// <summary>Hub boss with lug nuts and a centre cap, the boss face at <paramref name="faceX"/>.</summary>
    public void Hub(float faceX, float radius = 0.068f, int lugs = 5, float lugCircle = 0.045f, float capRadius = 0.026f)
    {
        RimKit.Hub(Paint, radius, faceX, faceX + 0.045f);
        if (lugs > 0) RimKit.LugNuts(Dark, lugs, lugCircle, faceX);
        if (capRadius > 0) RimKit.CentreCap(Chrome, capRadius, faceX);
    }

    /// <summary>Turns the gathered geometry into a model.</summary>
    public RimModel Finish(string name, bool wide = false) => new(name, wide, _batch.ToMeshes("Rim " + name));
}
