using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Tests.Content.Cars.Preview;

namespace Countersteer.Game.Tests.Content.Cars;

/// <summary>
/// Looks at the generated cars through a small software renderer. The shell, lamps and wheels must be mirror
/// symmetric seen from straight ahead. The same renderer draws the contact sheets of tools/Countersteer.Previews.
/// </summary>
public class CarPreviewTests
{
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
}
