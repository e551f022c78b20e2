using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Skies;
using Countersteer.Game.Content.Sounds;
using Countersteer.Game.Content.Tracks;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game;

/// <summary>Fills the scenes' content (tracks, car, pictures, music) from the game's generated content.</summary>
public static class GameContent
{
    /// <summary>
    /// Adds the content's tracks and assets to <paramref name="content"/>, the content of <paramref name="world"/>.
    /// Without a window nothing is seen or heard, so the loading pictures are not painted (the loading screens show
    /// plain stand-ins) and the music is not synthesised: a headless game holds some 30 MB less.
    /// </summary>
    public static void Fill(SceneContent content, World world)
    {
        foreach (var track in TrackLibrary.Tracks)
            content.Tracks.Add(new TrackEntry(track.name, scene => BuildTrack(track, scene), () => world.IsHeadless ? null : track.LoadingPicture));
        content.CarTemplate = static () => CarLibrary.Count > 0 ? CarLibrary.Cars[0].car : null;
        content.TrackCar = static (scene, pose, tilt) => TrackCarSetup.AddTo(scene, pose, tilt);
        content.AppWide = CreateCatalogue;
        content.Prepare = Content.ContentPreparation.Start;
        content.WarmUp = static w => TrackWarmUp.Run(w);
        content.ToMenuPictures = () => ToMenuPictures(world, content.ToMenuChoice);
        content.MenuMusic = static world => world.IsHeadless ? Array.Empty<AudioClip>() : new[] { SoundLibrary.MenuMusic };
        content.RadioMusic = static world => world.IsHeadless ? Array.Empty<AudioClip>() : ToArray(SoundLibrary.RadioMusic);
        Content.ContentKeeping.Attach(world);
    }

    /// <summary>
    /// The way back's pictures: all of them, or only <paramref name="choice"/> when a run chose it ahead (the loading
    /// screen then draws from a list of one); 1×1 stand-ins without a window, so a headless run draws as a windowed one.
    /// </summary>
    private static Texture[] ToMenuPictures(World world, int choice)
    {
        bool chosen = choice >= 0 && choice < LoadingPictures.ToMenuCount;
        if (world.IsHeadless) return chosen ? new[] { LoadingPictures.ToMenuStandIns[choice] } : LoadingPictures.ToMenuStandIns;
        return chosen ? new[] { LoadingPictures.ToMenuPicture(choice) } : ToArray(LoadingPictures.ToMenu);
    }

    // The car catalogue lives for the whole app, once.
    private static void CreateCatalogue(World world, Scene? scene)
    {
        var live = world.ComponentsOfType<CarsArray>();
        for (int i = 0; i < live.Count; i++) if (!live[i].IsDestroyed) return;
        if (scene != null)
        {
            foreach (var o in scene.Objects) if (o.GetComponent<CarsArray>() != null) return;
            CarsArray.Create(scene);
        }
        else world.CreateObject("CarsArray").AddComponent<CarsArray>();
    }

    /// <summary>Name and price of every car of the catalogue, in catalogue order (the house ads advertise them).</summary>
    public static IReadOnlyList<(string name, int price)> CarsForSale()
    {
        var cars = new (string, int)[CarLibrary.Count];
        for (int i = 0; i < cars.Length; i++) cars[i] = (CarLibrary.Designs[i].Name, CarLibrary.Designs[i].Price);
        return cars;
    }

    /// <summary>The track's environment, then the run's track utilities (checkpoints, water, sky, props).</summary>
    private static IEnumerable<float> BuildTrack(TrackDefinition track, Scene scene)
    {
        foreach (float p in track.Build(scene)) yield return p;
        TrackRunSetup.AddTo(scene, ToArray(SkyLibrary.Day), ToArray(SkyLibrary.Night));
    }

    private static T[] ToArray<T>(IReadOnlyList<T> list)
    {
        var array = new T[list.Count];
        for (int i = 0; i < array.Length; i++) array[i] = list[i];
        return array;
    }
}
