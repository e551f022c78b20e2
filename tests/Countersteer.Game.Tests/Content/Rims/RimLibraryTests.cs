/*
 * Checks the rim models, both catalogue and stock, against the shared wheel dimensions and
 * materials. The theories run over both lists through AllModels, whose rows carry a list name and
 * an index that Model turns back into a rim. Geometry is measured vertex by vertex with the axle
 * along x, so a vertex's distance from the axle is the length of its y and z parts.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Tests.Content.Cars;

namespace Countersteer.Game.Tests.Content.Rims;

public class RimLibraryTests
{
    public static TheoryData<string, int> AllModels()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < RimLibrary.Models.Count; i++) data.Add("catalogue", i);
        for (int i = 0; i < RimLibrary.StockModels.Count; i++) data.Add("stock", i);
        return data;
    }

    /// <summary>
    /// Any list name other than "stock" reads the catalogue.
    /// </summary>
    private static RimModel Model(string list, int i) => list == "stock" ? RimLibrary.StockModels[i] : RimLibrary.Models[i];

    [Fact]
    public void CatalogueHoldsAtLeastTenDistinctModelsInOrder()
    {
        Assert.True(RimLibrary.Models.Count >= 10);
        Assert.Equal(RimLibrary.Models.Count, RimLibrary.Models.Select(m => m.Name).Distinct().Count());
        // Compares element by element, so the templates must stand in the same order as the
        // models.
        Assert.Equal(RimLibrary.Models.Select(m => m.Template), RimLibrary.Catalog.models);
    }

    [Fact]
    public void OnlyIndexThreeIsTheWideRim()
    {
        for (int i = 0; i < RimLibrary.Models.Count; i++) Assert.Equal(i == RimLibrary.WideRimIndex, RimLibrary.Models[i].IsWide);
        float Width(RimModel m) => m.Parts.Select(p => p.mesh.Bounds.Size.X).Max();
        // The index is written out here, so moving the wide rim in the list means changing this
        // line too. Width is that of the widest single part, and the wide rim must win by more
        // than 8 cm.
        Assert.True(Width(RimLibrary.Models[3]) > Width(RimLibrary.Models[0]) + 0.08f);
    }

    [Fact]
    public void ASceneCanHoldALiveCatalogueOfTheSameTemplates()
    {
        var world = TestScenes.WithScene(s => RimLibrary.AddCatalog(s));
        var live = world.FindComponentOfType<Countersteer.Vehicles.WheelCatalog>()!;
        Assert.Equal(RimLibrary.Catalog.models, live.models);
        // The scene's component must have a list of its own, holding the same templates.
        Assert.NotSame(RimLibrary.Catalog.models, live.models);
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void ModelIsPaintableAndFitsTheSharedWheelSize(string list, int i)
    {
        var m = Model(list, i);
        // Matched by reference: a part with an equal copy of the paint would not count as
        // paintable.
        Assert.Contains(m.Parts, p => ReferenceEquals(p.material, RimLibrary.Paint));
        Assert.Contains(m.Parts, p => ReferenceEquals(p.material, RimMaterials.Tyre));
        float outer = 0f;
        foreach (var (mesh, _) in m.Parts)
            foreach (var v in mesh.Vertices) outer = MathF.Max(outer, MathF.Sqrt(v.Y * v.Y + v.Z * v.Z));
        Assert.InRange(outer, WheelSize.TyreRadius - 0.002f, WheelSize.TyreRadius + 0.002f);
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void NothingButTheShadowRingReachesIntoTheBrakeDisc(string list, int i)
    {
        var m = Model(list, i);
        // The disc (with its hat) spans 0.05 m along the axle around its centre; the wide rim's disc sits 0.12 further inboard.
        float centre = WheelSize.BrakeDiscInset + (m.IsWide ? 0.12f : 0f);
        foreach (var (mesh, material) in m.Parts)
        {
            if (ReferenceEquals(material, RimMaterials.Shadow)) continue;
            foreach (var v in mesh.Vertices)
            {
                float r = MathF.Sqrt(v.Y * v.Y + v.Z * v.Z);
                // The band from 0.035 below the centre to 0.015 above it makes up the 0.05 m. The
                // radius is taken 5 mm short, so parts that just touch the disc's outer edge pass.
                bool inside = r < WheelSize.BrakeDiscRadius - 0.005f && v.X > centre - 0.035f && v.X < centre + 0.015f;
                Assert.False(inside, $"{m.Name}: {material.Name} vertex {v} lies inside the brake disc");
            }
        }
    }

    [Fact]
    public void BuildingARimTwiceGivesTheSameMeshes()
    {
        var a = CatalogRims.Mesh();
        var b = CatalogRims.Mesh();
        // Checked first, so that the loop can index both lists by the same k.
        Assert.Equal(a.Parts.Count, b.Parts.Count);
        for (int k = 0; k < a.Parts.Count; k++)
        {
            Assert.Equal(a.Parts[k].mesh.Vertices, b.Parts[k].mesh.Vertices);
            Assert.Same(a.Parts[k].material, b.Parts[k].material);
        }
    }
}
