using Countersteer.Game.Effects;

namespace Countersteer.Game.Car;

/// <summary>The car components <see cref="TrackCarSetup.AddTo"/> put into a track scene.</summary>
public sealed record TrackCar(
    CarSpawner Spawner,
    CarAndWheelPainter Painter,
    MoveBrakeDisc BrakeDiscs,
    DynamicTyreSmoke TyreSmoke,
    DynamicCamber Camber);
