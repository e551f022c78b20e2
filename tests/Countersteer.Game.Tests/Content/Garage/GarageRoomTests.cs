/*
 * Checks the garage's backdrop pictures and the room built around the car. Room tests run
 * GarageRoom.Build inside a scene load and keep the returned parts, then compare them with the
 * objects and settings of the live world. The last test covers when the wall gets a painted
 * backdrop and when a tiny texture.
 */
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
        // Hashing the pixels catches two backdrops that are separate textures with the same
        // picture.
        Assert.Equal(textures.Count, textures.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(t.Pixels))).Distinct().Count());
        Assert.Same(textures[0], GarageBackdrops.Get(0));
    }

    [Fact]
    public void RoomHasTheCameraPresetsTheWallMaterialAndTheCarSpot()
    {
        // The scene builder fills this in while WithScene loads the scene, so it is set by the
        // time the assertions read it.
        GarageRoomParts? parts = null;
        var world = ContentWorlds.WithScene(s => parts = GarageRoom.Build(s));
        Assert.Same(parts!.CarCameraPreset, world.FindObject("CameraPresets/Car")!.Transform);
        Assert.Same(parts.RimCameraPreset, world.FindObject("CameraPresets/Rims")!.Transform);
        Assert.Same(GarageBackdrops.For(world, 0), parts.WallMaterial.GetTexture("_MainTex"));
        Assert.Equal(GarageRoom.PlatformTop, parts.CarSpot.Position.Y, 4);
        // The rim view is closer to the car than the whole-car view, and both look at it.
        Assert.True(parts.RimCameraPreset.Position.Length() < parts.CarCameraPreset.Position.Length());
        // A positive dot product means the world's origin lies in front of the camera, less than
        // 90° off its axis. The length checks also measure from the origin.
        Assert.True(System.Numerics.Vector3.Dot(parts.CarCameraPreset.Forward, -parts.CarCameraPreset.Position) > 0);
        Assert.True(parts.CarCameraPreset.Position.Length() < GarageRoom.WallRadius - 1f);
        Assert.NotNull(world.ActiveScene!.RenderSettings.Sun);
        // Inside the closed room no sky shows, but metal and paint reflect the studio's.
        Assert.Same(Countersteer.Game.Garage.StudioSky.Material, world.ActiveScene.RenderSettings.Skybox);
    }

    /// <summary>
    /// The wall is painted when the world is not headless or when painting is asked for; the rows
    /// cover headless without asking, headless with asking, and windowed.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void The_wall_wears_the_painting_only_where_it_is_seen_or_asked_for(bool headless, bool asked, bool painted)
    {
        var world = new World(seed: 1, new Log { ToConsole = false }) { IsHeadless = headless, RethrowExceptions = true };
        // Must be set before the scene loads, because the wall's texture is chosen during the
        // build.
        Countersteer.Game.Shell.SceneContent.Of(world).PaintsBackdropsHeadless = asked;
        GarageRoomParts? parts = null;
        world.Scenes.Register("Room", 50, s => parts = GarageRoom.Build(s, 2));
        world.LoadSceneNow("Room");

        var wall = parts!.WallMaterial.GetTexture("_MainTex")!;
        // An unpainted wall still has a texture, but one of a single pixel.
        if (painted) Assert.Same(GarageBackdrops.Get(2), wall);
        else Assert.Equal((1, 1), (wall.Width, wall.Height));
        Assert.Equal(painted, GarageBackdrops.Painted(world));
    }
}
