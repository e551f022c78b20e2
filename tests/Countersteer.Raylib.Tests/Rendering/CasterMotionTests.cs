/*
 * Checks that a shadow caster counts as still until its matrix differs from the one first seen,
 * and as moving from then on, until the record is cleared. The calls build on one another, so
 * their order matters.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class CasterMotionTests
{
    [Fact]
    public void ACasterCountsAsMovingFromItsFirstMoveOnEvenWhenItStopsAgain()
    {
        var world = new World(1, new Log { ToConsole = false });
        MeshRenderer wall = null!, car = null!;
        // The callback runs inside LoadSceneNow, which is what fills in wall and car before their
        // first use.
        world.Scenes.Register("motion", 10, scene =>
        {
            wall = scene.CreateObject("wall").AddComponent<MeshRenderer>();
            car = scene.CreateObject("car").AddComponent<MeshRenderer>();
        });
        world.LoadSceneNow("motion");
        var motion = new CasterMotion();
        var pose = Matrix4x4.CreateTranslation(3f, 0f, 4f);
        // A first sighting has no earlier pose to compare with, so it reports no movement.
        Assert.False(motion.Moves(wall, Matrix4x4.Identity));
        Assert.False(motion.Moves(car, pose));
        Assert.False(motion.Moves(wall, Matrix4x4.Identity));
        Assert.False(motion.Moves(car, pose));
        // One millimetre along z is enough to count as a move.
        var moved = Matrix4x4.CreateTranslation(3f, 0f, 4.001f);
        Assert.True(motion.Moves(car, moved));
        // Parked, it stays in the moving casters' map: the scenery's map is not drawn again for it.
        Assert.True(motion.Moves(car, moved));
        Assert.False(motion.Moves(wall, Matrix4x4.Identity));
        // Clearing also drops the moving mark, so the car's next pose is taken as a first
        // sighting.
        motion.Clear();
        Assert.False(motion.Moves(car, moved));
    }
}
