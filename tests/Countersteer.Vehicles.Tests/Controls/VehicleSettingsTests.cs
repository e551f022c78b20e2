/*
 * Checks that vehicle settings belong to a world and not to a scene: the same object must come
 * back after a scene change, while a second world still shows the defaults. The values changed
 * first differ from those defaults, so a shared or recreated object would be noticed.
 */
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests.Controls;

public class VehicleSettingsTests
{
    [Fact]
    public void EachWorldHasItsOwnSettingsAndKeepsThemAcrossSceneLoads()
    {
        var world = TestScenes.NewWorld();
        var other = TestScenes.NewWorld();
        world.Scenes.Register("Garage", 0, s => s.CreateObject("Garage Floor"));
        world.Scenes.Register("Track", 1, s => s.CreateObject("Track Floor"));
        world.LoadSceneNow("Garage");
        var settings = VehicleSettings.Of(world);
        settings.driftAssist = VehicleSettings.AssistStrong;
        settings.automaticGearbox = false;

        world.LoadScene("Track");
        // LoadScene is followed by a frame before the new scene is expected to be active, unlike
        // LoadSceneNow above.
        world.Frame(TestScenes.Step);

        Assert.Equal("Track", world.ActiveScene!.Name);
        Assert.Same(settings, VehicleSettings.Of(world));
        Assert.Equal(VehicleSettings.AssistStrong, settings.driftAssist);
        var fresh = VehicleSettings.Of(other);
        Assert.Equal(VehicleSettings.AssistNormal, fresh.driftAssist);
        Assert.True(fresh.automaticGearbox);
        Assert.False(fresh.tiltSteering || fresh.wheelSteering);
    }
}
