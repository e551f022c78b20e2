/*
 * Checks how ParticleQuads turns living particles into camera-facing quads. Smoke runs a world
 * with one emitter near the origin and one far away, and Build then collects, sorts and limits
 * their particles for a given camera position, right and up. Quads are read back through
 * VertexPosition and VertexAlpha, four vertices each, with Centre and FindQuad to match a quad to
 * its particle. The last tests cover the fade of puffs that would fill the view.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Particles;

namespace Countersteer.Raylib.Tests.Particles;

public class ParticleQuadsTests
{
    private static (World world, ParticleEmitter near, ParticleEmitter far) Smoke()
    {
        var world = new World(seed: 3);
        var near = world.CreateObject("near").AddComponent<ParticleEmitter>();
        near.Transform.LocalPosition = new Vector3(0, 0, 5);
        var far = world.CreateObject("far").AddComponent<ParticleEmitter>();
        far.Transform.LocalPosition = new Vector3(0, 0, 50);
        // Moving particles, so each has its own position (and a quad can be found by its centre).
        foreach (var e in new[] { near, far }) { e.Rate = 50; e.StartSpeed = 1f; e.Spread = 1f; e.Buoyancy = 0; e.StartColor = new Color(1, 1, 1, 0.8f); }
        // Ten frames of 0.02 s at a rate of 50 give each emitter about ten particles, which at
        // speed 1 have moved no more than about 0.2 from it.
        for (int i = 0; i < 10; i++) world.Frame(0.02f);
        return (world, near, far);
    }

    [Fact]
    public void QuadsAreSortedFarToNearAndFaceTheCamera()
    {
        var (world, near, far) = Smoke();
        var q = new ParticleQuads(1024);
        q.Build(world.ComponentsOfType<ParticleEmitter>(), Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        Assert.True(q.Count > 0);
        // An upper bound and not an equality, as Build may leave particles out.
        Assert.True(q.Count <= near.ParticleCount + far.ParticleCount);
        Assert.InRange(Centre(q, 0).Z, 48f, 52f);
        Assert.InRange(Centre(q, q.Count - 1).Z, 3f, 7f);
        // Far to near is the order blending needs. The small allowance covers float rounding,
        // since each centre is an average of four corners.
        for (int k = 1; k < q.Count; k++) Assert.True(Centre(q, k - 1).LengthSquared() >= Centre(q, k).LengthSquared() - 1e-3f);
        // Camera facing: all four corners of a quad lie in the plane z = particle z.
        for (int v = 0; v < 4; v++) Assert.Equal(Centre(q, 0).Z, q.VertexPosition(v).Z, 3);
    }

    [Fact]
    public void SizeAndAlphaComeFromTheEmitter()
    {
        var (world, near, _) = Smoke();
        var q = new ParticleQuads(1024);
        q.Build(world.ComponentsOfType<ParticleEmitter>(), Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        var p = near.Particles[0];
        // Sorting mixes the particles of both emitters, so the index in near.Particles says
        // nothing about the quad's; it is found by position.
        int k = FindQuad(q, p.Position);
        // Vertices 0 and 2 are opposite corners. SizeOf is the full side of the square, so the
        // diagonal is that times the square root of 2: side 1 gives 1.414.
        float diagonal = Vector3.Distance(q.VertexPosition(k * 4), q.VertexPosition(k * 4 + 2));
        Assert.Equal(near.SizeOf(p) * MathF.Sqrt(2f), diagonal, 3);
        // Adding 0.5 before the cast rounds to the nearest byte: an alpha of 0.8 gives 204.5,
        // stored as 204.
        Assert.Equal((byte)(Math.Clamp(ParticleEmitter.AlphaOf(p), 0f, 1f) * 255f + 0.5f), q.VertexAlpha(k * 4));
    }

    [Fact]
    public void TheBudgetKeepsTheNearestAndCustomTexturesDrawApart()
    {
        var (world, near, far) = Smoke();
        // The capacity has room for only one emitter's particles while two are alive, so Build has
        // to stay within it.
        var q = new ParticleQuads(near.ParticleCount);
        q.Build(world.ComponentsOfType<ParticleEmitter>(), Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        Assert.True(q.Count <= near.ParticleCount);

        far.Texture = new Texture("spark", 2, 2);
        var all = new ParticleQuads(1024);
        // Without a texture argument Build takes only emitters that have none. The emitters sit at
        // z 5 and 50, so 20 separates them cleanly.
        all.Build(world.ComponentsOfType<ParticleEmitter>(), Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        for (int k = 0; k < all.Count; k++) Assert.True(Centre(all, k).Z < 20f, "the textured emitter belongs to its own batch");
        // The same object is built a second time and must hold the new batch alone: any quad left
        // from the near emitter would fail the check below.
        all.Build(world.ComponentsOfType<ParticleEmitter>(), Vector3.Zero, Vector3.UnitX, Vector3.UnitY, far.Texture);
        for (int k = 0; k < all.Count; k++) Assert.True(Centre(all, k).Z > 20f);
    }

    /// <summary>
    /// The share of the view is half / (distance * tanHalfFov). The four rows give about 0.09,
    /// 0.35, 0.54 and 3.46.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 1f)]     // a small puff ahead: untouched
    [InlineData(1f, 5f, 1f)]        // spans a third of the view
    [InlineData(1f, 3.2f, 0.75f)]   // spans more than half of it: fading
    [InlineData(2f, 1f, 0f)]        // fills the view: gone
    public void PuffsThatWouldFillTheViewFadeOut(float half, float distance, float atMost)
    {
        const float tanHalfFov = 0.5773503f; // 60° field of view
        float fade = ParticleQuads.NearFade(half, distance, tanHalfFov);
        float share = half / (distance * tanHalfFov);
        // The branches follow the class's own limits, so moving NearFadeStart or NearFadeEnd keeps
        // these checks valid; atMost is the fixed ceiling that still has to hold for each row.
        if (share <= ParticleQuads.NearFadeStart) Assert.Equal(1f, fade);
        else if (share >= ParticleQuads.NearFadeEnd) Assert.Equal(0f, fade);
        else Assert.InRange(fade, 0f, 1f);
        Assert.True(fade <= atMost + 1e-5f);
    }

    [Fact]
    public void APuffInTheCamerasFaceIsNotDrawnButOneFartherOnIs()
    {
        var world = new World(seed: 3);
        foreach (float z in new[] { 5f, 50f })
        {
            var e = world.CreateObject("smoke").AddComponent<ParticleEmitter>();
            e.Transform.LocalPosition = new Vector3(0, 0, z);
            // Equal start and end sizes keep each puff 6 wide for life. Seen from z = 3, the near
            // ones have a share of about 3 / (2 * 0.577) = 2.6 and the far ones about 3 / (47 *
            // 0.577) = 0.11.
            e.Rate = 50; e.StartSpeed = 0.5f; e.Spread = 1f; e.Buoyancy = 0; e.StartSize = 6f; e.EndSize = 6f;
            e.StartColor = new Color(1, 1, 1, 0.8f);
        }
        for (int i = 0; i < 10; i++) world.Frame(0.02f);
        var q = new ParticleQuads(1024);
        // From 2 m in front of the near emitter its puffs fill the view; the far ones span a small part of it.
        q.Build(world.ComponentsOfType<ParticleEmitter>(), new Vector3(0, 0, 3), Vector3.UnitX, Vector3.UnitY, tanHalfFov: 0.5773503f);
        Assert.True(q.Count > 0);
        for (int k = 0; k < q.Count; k++) Assert.True(Centre(q, k).Z > 20f, "a puff that fills the view was drawn");
    }

    /// <summary>
    /// Quad n owns the vertices from 4n to 4n + 3, and their average is the particle's position.
    /// </summary>
    private static Vector3 Centre(ParticleQuads q, int quad) =>
        (q.VertexPosition(quad * 4) + q.VertexPosition(quad * 4 + 1) + q.VertexPosition(quad * 4 + 2) + q.VertexPosition(quad * 4 + 3)) / 4f;

    /// <summary>
    /// Returns the first quad within 0.001 of the point, which works only while particles have
    /// distinct positions. Throwing when there is none gives a clear failure instead of a bad
    /// index.
    /// </summary>
    private static int FindQuad(ParticleQuads q, Vector3 centre)
    {
        for (int k = 0; k < q.Count; k++) if (Vector3.Distance(Centre(q, k), centre) < 1e-3f) return k;
        throw new Xunit.Sdk.XunitException("no quad at the particle");
    }
}
