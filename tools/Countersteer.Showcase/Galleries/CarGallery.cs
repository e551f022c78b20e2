using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;

namespace Countersteer.Showcase.Galleries;

/// <summary>Every car of the catalogue on the garage turntable, and every rim of the wheel catalogue on one car.</summary>
public static class CarGallery
{
    /// <summary>The car that wears the rims: light paint behind dark and bright rims alike, arches that leave the rim in view.</summary>
    public const int RimCar = 5;
    // Long enough for the springs to take the weight and the car to come to rest.
    private const float SettleSeconds = 1.5f;

    public static void Cars(Studio studio)
    {
        for (int car = 0; car < CarLibrary.Count; car++)
        {
            Stage(studio, car, rim: -1, rimView: false);
            studio.Capture($"cars/car_{car}.png");
        }
    }

    public static void Rims(Studio studio)
    {
        for (int rim = 0; rim < RimLibrary.Models.Count; rim++)
        {
            Stage(studio, RimCar, rim, rimView: true);
            studio.Capture($"rims/rim_{rim:00}.png");
        }
    }

    private static void Stage(Studio studio, int car, int rim, bool rimView)
    {
        var stages = studio.Stages;
        stages.CarIndex = car;
        stages.RimIndex = rim;
        stages.RimView = rimView;
        stages.Backdrop = 0;
        studio.Load(ShowcaseStages.GarageScene);
        studio.Run(SettleSeconds);
    }
}
