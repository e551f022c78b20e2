/*
 * Checks how a list of shadow casters decides whether a shadow map drawn earlier can be kept. A
 * list is begun with the sun's view and filled with meshes, their poses and their reach; SameAs
 * then compares it with the list the map was drawn from. Small movements pass only within a given
 * tolerance.
 */
using System.Numerics;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class ShadowCasterListTests
{
    /// <summary>
    /// Shared by the tests so that two lists can name the very same mesh objects.
    /// </summary>
    private static readonly GpuMesh Car = new(), Tile = new();

    private static ShadowCasterList List(Matrix4x4 view, params (GpuMesh mesh, Matrix4x4 model)[] casters)
    {
        var list = new ShadowCasterList();
        list.Begin(view);
        // Both meshes reach 2.5 m from their origin, as a car does.
        foreach (var (mesh, model) in casters) list.Add(mesh, model, 2.5f);
        return list;
    }

    [Fact]
    public void AStillSceneMatchesWhatTheMapHolds()
    {
        // Two lists built separately, so the match has to come from their content.
        var a = List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity), (Car, Matrix4x4.CreateTranslation(3, 0, 4)));
        var b = List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity), (Car, Matrix4x4.CreateTranslation(3, 0, 4)));
        Assert.True(a.SameAs(b));
    }

    [Theory]
    [InlineData("the car moved")]
    [InlineData("the sun's view moved")]
    [InlineData("a caster left")]
    [InlineData("another mesh in its place")]
    public void AnyChangeMeansTheMapIsDrawnAgain(string change)
    {
        var carPose = Matrix4x4.CreateTranslation(3, 0, 4);
        var held = List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity), (Car, carPose));
        // Each case differs from the held list in one respect. The last arm takes whatever string
        // the others don't name, so a new InlineData needs its own arm above it.
        var now = change switch
        {
            "the car moved" => List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity), (Car, Matrix4x4.CreateTranslation(3, 0, 4.01f))),
            "the sun's view moved" => List(Matrix4x4.CreateTranslation(0, 0, 1), (Tile, Matrix4x4.Identity), (Car, carPose)),
            "a caster left" => List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity)),
            _ => List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity), (Tile, carPose)),
        };
        Assert.False(now.SameAs(held), change);
    }

    [Theory]
    [InlineData(0.002f, 0f, true)]   // settling by micrometres a frame, 2 mm in all
    [InlineData(0.01f, 0f, false)]   // 1 cm: the shadow would show it
    [InlineData(0f, 0.001f, true)]   // turned by 0.06°: its ends move 2.5 mm
    [InlineData(0f, 0.01f, false)]   // turned by 0.6°: 2.5 cm
    public void ACasterThatMovedLessThanTheToleranceKeepsTheMap(float shift, float turn, bool kept)
    {
        var carPose = Matrix4x4.CreateTranslation(3, 0, 4);
        var held = List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity), (Car, carPose));
        // The turn comes first, so the car spins about its own origin; in the other order it would
        // swing round the world's origin, metres away.
        var now = List(Matrix4x4.Identity, (Tile, Matrix4x4.Identity), (Car, Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(3, 0, 4 + shift)));
        // The tolerance is 5 mm. A turn moves the farthest point by about angle × reach: 0.001 ×
        // 2.5 m is 2.5 mm and keeps the map, 0.01 × 2.5 m is 25 mm and does not.
        Assert.Equal(kept, now.SameAs(held, tolerance: 0.005f));
    }
}
