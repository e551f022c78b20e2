/*
 * Checks the two exhibits of the parts rack in a garage built by the fixture: a wing spawned onto
 * a stand and a brake disc that glows. Objects are looked up by their path under the room's root.
 * The wing test tells clones from their template by name and compares world poses before and after
 * the stand is moved. The disc test follows the emission colour from before the first frame
 * onwards and makes sure that the cars' shared disc materials keep theirs.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Effects;
using Countersteer.Game.Garage;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The garage's parts rack: the top car's wing on its stand and the glowing display disc.</summary>
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class PartsRackTests
{
    private const string StandPath = GarageRoom.RootName + "/" + PartsRack.RackName + "/" + PartsRack.SpoilerStandName;

    /// <summary>
    /// Clones are found by name alone, the template's name plus "(Clone)", so the template itself
    /// is never counted.
    /// </summary>
    private static List<SceneObject> Copies(World world, SceneObject template) =>
        world.Objects.Where(o => o.Name == template.Name + "(Clone)").ToList();

    /// <summary>
    /// The dot product is taken as an absolute value because a quaternion and its negative describe
    /// the same rotation. A value above 0.99999 allows about half a degree between the two.
    /// </summary>
    private static bool SamePose(Transform expected, Transform actual) =>
        Vector3.Distance(expected.Position, actual.Position) < 1e-4f
        && MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 0.99999f;

    [Fact]
    public void The_stand_shows_the_top_winged_cars_wing_and_each_spawn_is_a_free_copy_that_stays_put()
    {
        var garage = new GarageFixture();
        var world = garage.World;
        var stand = world.FindObject(StandPath)!;
        var spawner = stand.GetComponent<SpawnSpoiler>()!;
        var wing = stand.GetComponent<SpoilerOnDisplay>()!.spoiler!;
        Assert.Same(SpoilerTemplate.OfTopWingedCar, wing);
        // The top winged car is the last design in the catalogue that has a wing, so adding a
        // winged design after it changes the wing expected here.
        Assert.Equal(CarLibrary.Designs.Last(d => d.Wing != null).Name + " Wing", wing.Name);

        // The scene's start put one wing on the stand, where the stand is.
        var shown = Assert.Single(Copies(world, wing));
        // Without a parent the clone does not inherit later moves of the stand, which the second
        // half of the test relies on.
        Assert.Null(shown.Parent);
        Assert.True(SamePose(stand.Transform, shown.Transform));
        Assert.True(shown.Transform.Position.Y > 0.5f, "the wing stands on the plinth, not the floor");

        spawner.Spawn(wing);
        spawner.Spawn(wing);
        // The wing from the scene's start is left out, so the two remaining clones are those of
        // the two Spawn calls.
        var copies = Copies(world, wing).Where(c => c != shown).ToList();
        Assert.Equal(2, copies.Count);
        Assert.NotSame(copies[0], copies[1]);
        foreach (var copy in copies)
        {
            Assert.Null(copy.Parent);
            Assert.True(SamePose(stand.Transform, copy.Transform));
        }
        // This position also serves for the wing from the scene's start, which was spawned at the
        // same stand pose.
        var placed = copies[0].Transform.Position;

        // The stand and one copy are moved before the frames run, so a copy tied to the stand or
        // to the other copy would end up somewhere else.
        stand.Transform.Position += new Vector3(0f, 1f, -2f);
        stand.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
        copies[1].Transform.Position += new Vector3(3f, 0f, 0f);
        garage.Advance(0.1f);

        Assert.Equal(placed, copies[0].Transform.Position);
        Assert.Equal(placed + new Vector3(3f, 0f, 0f), copies[1].Transform.Position);
        Assert.Equal(placed, shown.Transform.Position);
        Assert.Null(spawner.spoilerSpawned);
    }

    [Fact]
    public void The_display_disc_glows_at_the_first_frame_in_its_own_material_and_the_cars_discs_stay_as_they_were()
    {
        // Read before the garage is built, so a change made while the scene is set up is caught by
        // the comparison at the end.
        var front = CarMaterials.FrontBrakeDisc.GetColor(Material.EmissionColorProperty);
        var rear = CarMaterials.RearBrakeDisc.GetColor(Material.EmissionColorProperty);
        // No settling time is asked for, because the emission has to be seen at zero before the
        // first frame lights it.
        var garage = new GarageFixture(settle: 0f);
        var world = garage.World;
        var disc = world.FindObject(GarageRoom.RootName + "/" + PartsRack.RackName + "/" + PartsRack.DiscName)!;
        var material = disc.GetComponent<MeshRenderer>()!.Material!;
        var glow = disc.GetComponent<DynamicBrakeGlow>()!;
        Assert.Same(material, glow.brakeDiscMaterial);
        Assert.NotSame(CarMaterials.FrontBrakeDisc, material);
        Assert.NotSame(CarMaterials.RearBrakeDisc, material);
        Assert.Equal(Vector3.Zero, material.Emission);

        world.Frame(GarageFixture.Dt);

        var red = PartsRack.DiscGlow;
        Assert.Equal(red, glow.glowRed);
        Assert.Equal(red, material.GetColor(Material.EmissionColorProperty));
        // As the renderer draws it: the colour at full strength, no "_Emission" number to scale it.
        Assert.Equal(new Vector3(red.r, red.g, red.b), material.Emission);
        // One more second must leave the same value, so the glow neither fades nor adds up from
        // frame to frame.
        garage.Advance(1f);
        Assert.Equal(new Vector3(red.r, red.g, red.b), material.Emission);
        Assert.Equal(front, CarMaterials.FrontBrakeDisc.GetColor(Material.EmissionColorProperty));
        Assert.Equal(rear, CarMaterials.RearBrakeDisc.GetColor(Material.EmissionColorProperty));
    }
}
