using Countersteer.Engine;

namespace Countersteer.Game.Content.Garage;

/// <summary>What <see cref="GarageRoom.Build"/> made: the objects and the material the garage menu works with.</summary>
public sealed record GarageRoomParts(
    SceneObject Root,
    Transform CarSpot,
    Material WallMaterial,
    Transform CarCameraPreset,
    Transform RimCameraPreset,
    Light KeyLight);
