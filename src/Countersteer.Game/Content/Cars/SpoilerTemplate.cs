using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// A car's rear wing off the car, as a template to place on a display: the blade and end plates of the design's
/// <see cref="CarDesign.Wing"/>, on two uprights down to foot plates at the template's origin, in the car's trim.
/// </summary>
public static class SpoilerTemplate
{
    /// <summary>Height of the blade's middle over the foot plates, m.</summary>
    public const float StandHeight = 0.42f;

    private static readonly Lazy<SceneObject> TopCars = new(() =>
    {
        for (int i = CarLibrary.Count - 1; i >= 0; i--)
            if (CarLibrary.Designs[i].Wing != null) return Build(CarLibrary.Designs[i]);
        throw new InvalidOperationException("No car of the catalogue wears a rear wing.");
    });

    /// <summary>The wing of the dearest car whose design has one, built on first use and the same object afterwards.</summary>
    public static SceneObject OfTopWingedCar => TopCars.Value;

    /// <summary>Builds a fresh template of <paramref name="design"/>'s wing, named after the car.</summary>
    public static SceneObject Build(CarDesign design)
    {
        var wing = design.Wing ?? throw new ArgumentException($"{design.Name} wears no rear wing.", nameof(design));
        var onStand = wing with { Z = 0f, Y = StandHeight };
        var b = new MeshBuilder();
        onStand.BuildBlade(b, b);
        foreach (float s in new[] { 1f, -1f })
        {
            float x = s * onStand.StandX;
            Primitives.Box(b, new Vector3(x, StandHeight * 0.5f, 0.02f), new Vector3(0.02f, StandHeight, onStand.Chord * 0.5f));
            Primitives.BevelBox(b, new Vector3(x, 0.006f, 0.02f), new Vector3(0.09f, 0.012f, onStand.Chord * 0.7f), 0.004f);
        }
        var template = new SceneObject(design.Name + " Wing");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(design.Name + " Wing");
        renderer.Material = CarMaterials.Trim;
        return template;
    }
}
