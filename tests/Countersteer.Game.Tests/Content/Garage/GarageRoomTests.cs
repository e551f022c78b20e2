using Countersteer.Engine;
using Countersteer.Game.Content.Garage;

namespace Countersteer.Game.Tests.Content.Garage;

public class GarageRoomTests
{
    [Fact]
    public void ThereAreAtLeastFiveDistinctBackdrops()
    {
        var textures = GarageBackdrops.Textures;
        Assert.True(textures.Count >= 5);
        Assert.Equal(GarageBackdrops.Names.Length, textures.Count);
        Assert.Equal(textures.Count, textures.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(t.Pixels))).Distinct().Count());
        Assert.Same(textures[0], GarageBackdrops.Get(0));
    }

    [Fact]
    public void RoomHasTheCameraPresetsTheWallMaterialAndTheCarSpot()
    {
        GarageRoomParts? parts = null;
        var world = ContentWorlds.WithScene(s => parts = GarageRoom.Build(s));
        Assert.Same(parts!.CarCameraPreset, world.FindObject("CameraPresets/Car")!.Transform);
        Assert.Same(parts.RimCameraPreset, world.FindObject("CameraPresets/Rims")!.Transform);
        Assert.Same(GarageBackdrops.Get(0), parts.WallMaterial.GetTexture("_MainTex"));
        Assert.Equal(GarageRoom.PlatformTop, parts.CarSpot.Position.Y, 4);
        // The rim view is closer to the car than the whole-car view, and both look at it.
        Assert.True(parts.RimCameraPreset.Position.Length() < parts.CarCameraPreset.Position.Length());
        Assert.True(System.Numerics.Vector3.Dot(parts.CarCameraPreset.Forward, -parts.CarCameraPreset.Position) > 0);
        Assert.True(parts.CarCameraPreset.Position.Length() < GarageRoom.WallRadius - 1f);
        Assert.NotNull(world.ActiveScene!.RenderSettings.Sun);
        // Inside the closed room no sky shows, but metal and paint reflect the studio's.
        Assert.Same(Countersteer.Game.Garage.StudioSky.Material, world.ActiveScene.RenderSettings.Skybox);
    }
}
