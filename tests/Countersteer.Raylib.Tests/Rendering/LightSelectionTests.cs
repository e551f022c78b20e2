/*
 * Checks which lights are picked for a camera position: one directional light as the sun, and a
 * capped list of point and spot lights sorted by how near their reach comes to the camera. Each
 * test builds a small world, passes its lights to Select and reads back Sun, LocalCount and Local.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class LightSelectionTests
{
    private static Light AddLight(World w, LightType type, Vector3 pos, float range = 1f)
    {
        var l = w.CreateObject(type + " light").AddComponent<Light>();
        l.Type = type;
        l.Range = range;
        l.Transform.LocalPosition = pos;
        return l;
    }

    [Fact]
    public void TheEightLightsNearestTheCameraAreKeptNearestFirst()
    {
        var world = new World();
        // Lights are added farthest first, from 100 m down to 10 m, so keeping them in creation
        // order would fail. All have the same range, which leaves distance alone to decide.
        for (int i = 10; i >= 1; i--) AddLight(world, LightType.Point, new Vector3(i * 10, 0, 0));
        var sel = new LightSelection();
        sel.Select(world.ComponentsOfType<Light>(), null, Vector3.Zero);
        Assert.Equal(LightSelection.MaxLocalLights, sel.LocalCount);
        for (int i = 0; i < sel.LocalCount; i++)
            Assert.Equal((i + 1) * 10f, sel.Local(i).Transform.Position.X);
    }

    [Fact]
    public void AStrongLightJustOutOfReachStillCounts()
    {
        var world = new World();
        // Ranking uses distance minus range: 50 − 48 = 2 beats 10 − 1 = 9, although this lamp
        // stands five times as far away.
        var far = AddLight(world, LightType.Spot, new Vector3(0, 0, 50), range: 48f); // reaches to 2 m from the camera
        AddLight(world, LightType.Point, new Vector3(10, 0, 0), range: 1f);             // 9 m away
        var sel = new LightSelection();
        sel.Select(world.ComponentsOfType<Light>(), null, Vector3.Zero);
        Assert.Same(far, sel.Local(0));
    }

    [Fact]
    public void TheSceneSunWinsOverOtherDirectionalLightsAndDarkOnesAreSkipped()
    {
        var world = new World();
        var first = AddLight(world, LightType.Directional, Vector3.Zero);
        // Created second, so it can only win by being passed as the scene's sun.
        var sun = AddLight(world, LightType.Directional, Vector3.Zero);
        var off = AddLight(world, LightType.Point, Vector3.One);
        off.Intensity = 0f;
        var hidden = AddLight(world, LightType.Point, Vector3.One);
        hidden.SceneObject.SetActive(false);
        var sel = new LightSelection();
        sel.Select(world.ComponentsOfType<Light>(), sun, Vector3.Zero);
        Assert.Same(sun, sel.Sun);
        // The unlit and the inactive light are left out, and directional lights do not count as
        // local ones.
        Assert.Equal(0, sel.LocalCount);
        // With no scene sun given, the first directional light stands in, and this second call
        // replaces the earlier choice.
        sel.Select(world.ComponentsOfType<Light>(), null, Vector3.Zero);
        Assert.Same(first, sel.Sun);
    }
}
