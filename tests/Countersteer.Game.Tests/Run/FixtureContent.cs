using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run;

/// <summary>A tiny world of content for the shell's scenes: one flat lot with a spawn point, and a steerable test car.</summary>
internal static class FixtureContent
{
    public const string TrackName = "Flat Lot";

    /// <summary>Scene content with <paramref name="tracks"/> flat tracks and, unless <paramref name="withCar"/> is false, the test car.</summary>
    public static SceneContent Create(bool withCar = true, int tracks = 1)
    {
        var content = new SceneContent();
        for (int t = 0; t < tracks; t++)
        {
            string name = t == 0 ? TrackName : TrackName + " " + (t + 1);
            var picture = new Texture(name + " picture", 4, 4);
            content.Tracks.Add(new TrackEntry(name, FlatLot, () => picture));
        }
        if (withCar)
        {
            var car = CarTemplate();
            content.CarTemplate = () => car;
        }
        content.ToMenuPictures = () => new[] { new Texture("to menu A", 4, 4), new Texture("to menu B", 4, 4) };
        content.MenuMusic = _ => new[] { Clip("menu A"), Clip("menu B") };
        content.RadioMusic = _ => new[] { Clip("radio A"), Clip("radio B") };
        return content;
    }

    /// <summary>A car root with a controller and the driver fixture, and the driver's head and helmet.</summary>
    public static SceneObject CarTemplate()
    {
        var root = new SceneObject("Test Car") { Tag = "Player" };
        root.AddComponent<VehicleController>().canControl = false;
        root.AddComponent<CarDriver>();
        var driver = new SceneObject("Driver");
        driver.Transform.SetParent(root.Transform, false);
        new SceneObject("HeadF").Transform.SetParent(driver.Transform, false);
        new SceneObject("helmet").Transform.SetParent(driver.Transform, false);
        return root;
    }

    private static IEnumerable<float> FlatLot(Scene scene)
    {
        var spawn = scene.CreateObject(TrackScene.SpawnPointName);
        spawn.Transform.Position = new Vector3(10, 0.5f, -4);
        yield return 0.5f;
        scene.CreateObject("Ground");
        yield return 1f;
    }

    private static AudioClip Clip(string name) => new(name, new float[4410], 44100);
}
