using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Tests.Content.Cars.Preview;

namespace Countersteer.Game.Tests.Content.Cars;

/// <summary>
/// Looks at the generated cars through a small software renderer. The shell, lamps and wheels must be mirror
/// symmetric seen from straight ahead. With COUNTERSTEER_PREVIEW_DIR set, the pictures are also written there.
/// </summary>
public class CarPreviewTests
{
    private static readonly string? PreviewDir = Environment.GetEnvironmentVariable("COUNTERSTEER_PREVIEW_DIR");

    // The cabin holds a left-hand-drive driver and dashboard, which are not symmetric.
    private static readonly HashSet<Material> CabinMaterials = new()
    {
        CarMaterials.Interior, CarMaterials.Seat, CarMaterials.Leather, CarMaterials.Suit, CarMaterials.Skin,
        CarMaterials.Helmet, CarMaterials.Visor, CarMaterials.DialFace, CarMaterials.ClusterDial, CarMaterials.ClusterNeedle,
    };

    [Theory]
    [MemberData(nameof(CarTemplateTests.CarIndices), MemberType = typeof(CarTemplateTests))]
    public void SeenFromAheadTheCarIsMirrorSymmetric(int i)
    {
        const int w = 320, h = 200;
        var r = new SoftwareRenderer(w, h) { Eye = new Vector3(0, 0.8f, 30f), Target = new Vector3(0, 0.8f, 0), FieldOfView = 5f };
        r.AddTree(CarLibrary.Cars[i].car, (_, m) => !CabinMaterials.Contains(m));
        r.Render();
        var covered = r.Coverage;
        int total = 0, mismatched = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w / 2; x++)
            {
                bool a = covered[y * w + x], b = covered[y * w + (w - 1 - x)];
                if (a || b) total++;
                if (a != b) mismatched++;
            }
        Assert.True(total > w * h / 20, $"{CarLibrary.Cars[i].name} covers too little of the view ({total} pixels)");
        Assert.True(mismatched < total * 0.01f, $"{CarLibrary.Cars[i].name}: {mismatched} of {total} pixels differ from their mirror image");
    }

    [Theory]
    [MemberData(nameof(CarTemplateTests.CarIndices), MemberType = typeof(CarTemplateTests))]
    public void WritesPreviewPictures(int i)
    {
        if (PreviewDir == null) return;
        Directory.CreateDirectory(PreviewDir);
        var car = CarLibrary.Cars[i];
        var sheet = new ContactSheet(800, 500, 2);
        foreach (var eye in new[] { new Vector3(5.2f, 2.0f, 5.6f), new Vector3(-7.5f, 1.0f, 0.01f), new Vector3(-4f, 2.3f, -6f), new Vector3(0.01f, 1.0f, 8f) })
        {
            var r = new SoftwareRenderer(800, 500) { Eye = eye, Target = new Vector3(0, 0.6f, 0), FieldOfView = 32f };
            r.AddTree(car.car);
            sheet.Add(r.Render());
        }
        sheet.Save(Path.Combine(PreviewDir, $"car_{i}_{car.name.Replace(' ', '_')}.png"));
    }

    [Fact]
    public void WritesRimPictures()
    {
        if (PreviewDir == null) return;
        Directory.CreateDirectory(PreviewDir);
        var sheet = new ContactSheet(300, 300, 6);
        foreach (var m in RimLibrary.Models.Concat(RimLibrary.StockModels))
        {
            var r = new SoftwareRenderer(300, 300) { Eye = new Vector3(-1.6f, 0.35f, 0.5f), Target = Vector3.Zero, FieldOfView = 22f };
            r.AddTree(m.CreateObject());
            sheet.Add(r.Render());
        }
        sheet.Save(Path.Combine(PreviewDir, "rims.png"));
    }
}
