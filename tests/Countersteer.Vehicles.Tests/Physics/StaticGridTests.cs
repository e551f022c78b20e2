/*
 * Checks that RayCastNearby gives the same answers as testing the candidates gathered from the
 * collision tree. Scene builds a mix of meshes and boxes, and CompareRays sends thousands of
 * repeatable random rays both ways and compares hit, distance, point, normal and owner. A further
 * test removes and adds colliders between queries, to show that the fast path keeps up with the
 * world.
 */
using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision;

namespace Countersteer.Vehicles.Tests;

public class StaticGridTests
{
    /// <summary>Ground, a tilted slab over part of it, a wall box and a free box body: shapes of every kind a ray can meet.</summary>
    private static (World world, JitterPhysicsWorld physics, SceneObject slab) Scene()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 120f, 37);
        var slab = world.CreateObject("Slab");
        slab.Transform.LocalPosition = new Vector3(8f, 0.4f, -5f);
        slab.Transform.LocalRotation = MathUtil.Euler(-12f, 30f, 5f);
        var mesh = slab.AddComponent<MeshCollider>();
        mesh.mesh = TestScenes.GridMesh(14f, 5);
        // A surface other than the ground's asphalt, so a test can tell from the owner which of
        // the two a ray has met.
        mesh.surface = SurfaceType.Sand;
        TestScenes.Wall(world, new Vector3(-10f, 1f, 10f), new Vector3(12f, 2f, 1f), 25f);
        var box = world.CreateObject("Box");
        box.Transform.LocalPosition = new Vector3(3f, 0.6f, 12f);
        box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>();
        var physics = JitterPhysicsWorld.For(world);
        TestScenes.AdvanceWorld(world, 0.05f);
        return (world, physics, slab);
    }

    /// <summary>
    /// Returns the number of tied rays and gives the hits through the out parameter, so that a
    /// caller can check that enough rays were really compared. A mismatch fails inside the loop.
    /// </summary>
    private static int CompareRays(JitterPhysicsWorld physics, int seed, out int hits)
    {
        var random = new Random(seed);
        var candidates = new List<IDynamicTreeProxy>();
        int ties = 0;
        hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            var origin = new Vector3(random.NextSingle() * 50f - 25f, random.NextSingle() * 3f, random.NextSingle() * 50f - 25f);
            // Mostly down, as the wheels cast, some slanted.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -2f, random.NextSingle() - 0.5f));
            float length = 0.5f + random.NextSingle() * 3f;
            bool hit = physics.RayCastNearby(origin, direction, length, null, out var point, out var normal, out float distance, out var owner, out bool tied);
            // The box spans both ends of the ray and is grown by 5 cm on every side, so that
            // shapes at its very edge are still among the candidates.
            physics.GatherCandidates(Vector3.Min(origin, origin + direction * length) - new Vector3(0.05f),
                Vector3.Max(origin, origin + direction * length) + new Vector3(0.05f), candidates);
            bool expected = JitterPhysicsWorld.RayCastCandidates(candidates, origin, direction, length, null,
                out var expectedPoint, out var expectedNormal, out float expectedDistance, out var expectedOwner);
            // On a tie more than one shape can be the right answer, and the two ways may choose
            // differently, so the ray is counted but not compared.
            if (tied) { ties++; continue; }
            Assert.Equal(expected, hit);
            if (!hit) continue;
            hits++;
            // Exact, with no tolerance: both ways must arrive at the same floats, not just at
            // nearby ones.
            Assert.Equal(expectedDistance, distance);
            Assert.Equal(expectedPoint, point);
            Assert.Equal(expectedNormal, normal);
            Assert.Same(expectedOwner, owner);
        }
        return ties;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheGridAnswersRaysAsTheTreeDoes(int seed)
    {
        var (_, physics, _) = Scene();
        int ties = CompareRays(physics, seed, out int hits);
        // Half of the 3000 rays must hit and fewer than 1 in 100 may tie; otherwise the comparison
        // would pass while checking little.
        Assert.True(hits > 1500, $"only {hits} rays hit something");
        Assert.True(ties < 30, $"{ties} ties");
    }

    [Fact]
    public void AColliderRemovedOrAddedLaterIsSeenAtTheNextQuery()
    {
        var (world, physics, slab) = Scene();
        // Straight above the slab's centre, so the ray meets the slab first and, once that is
        // gone, the ground beneath it.
        var over = new Vector3(8f, 3f, -5f);
        Assert.True(physics.RayCastNearby(over, -Vector3.UnitY, 10f, null, out _, out _, out _, out var owner, out _));
        Assert.Equal(SurfaceType.Sand, owner!.Surface);

        world.Destroy(slab);
        TestScenes.AdvanceWorld(world, 0.02f);
        Assert.True(physics.RayCastNearby(over, -Vector3.UnitY, 10f, null, out var point, out _, out _, out owner, out _));
        Assert.Equal(SurfaceType.Asphalt, owner!.Surface);
        Assert.Equal(0f, point.Y, 3);

        TestScenes.Wall(world, new Vector3(8f, 1f, -5f), new Vector3(2f, 2f, 2f));
        // No time is advanced after the wall is added: the query itself has to notice the new
        // collider. The wall is 2 m high with its centre at y = 1, so its top is at 2.
        Assert.True(physics.RayCastNearby(over, -Vector3.UnitY, 10f, null, out point, out _, out _, out _, out _));
        Assert.Equal(2f, point.Y, 3);
        CompareRays(physics, 3, out _);
    }
}
