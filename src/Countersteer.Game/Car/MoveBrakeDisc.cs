using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Car;

/// <summary>
/// Moves the four brake discs of the current car sideways for the one wide rim (wheel index 3) and back for every
/// other rim, always measured from the positions recorded right after the car was spawned.
/// </summary>
public sealed class MoveBrakeDisc : Component
{
    /// <summary>The wheel index whose rim needs the discs moved inwards.</summary>
    public const int WideRimIndex = 3;
    /// <summary>Sideways shift of the discs for the wide rim, scene units (negative: towards the car's centre).</summary>
    public const float WideRimShift = -0.12f;

    /// <summary>Brake disc objects of the current car: front-left, front-right, rear-left, rear-right.</summary>
    public SceneObject? FLbrake, FRbrake, RLbrake, RRbrake;
    /// <summary>Local positions of the discs recorded by <see cref="BrakeDiscLocation"/>: the base of every shift.</summary>
    public Vector3 FLBrakePosition, FRBrakePosition, RLBrakePosition, RRBrakePosition;

    private const string FrontLeftPath = "Wheel Transforms/Wheel_FL/BrakeDisc";
    private const string FrontRightPath = "Wheel Transforms/Wheel_FR/BrakeDisc";
    private const string RearLeftPath = "Wheel Transforms/Wheel_RL/BrakeDisc";
    private const string RearRightPath = "Wheel Transforms/Wheel_RR/BrakeDisc";

    /// <summary>Finds the four disc objects of the scene's car by their paths.</summary>
    public void FindBrakeDiscs()
    {
        FLbrake = FindObject(FrontLeftPath);
        FRbrake = FindObject(FrontRightPath);
        RLbrake = FindObject(RearLeftPath);
        RRbrake = FindObject(RearRightPath);
    }

    /// <summary>Finds the four disc objects under one car (a scene may hold more than one car).</summary>
    public void FindBrakeDiscs(SceneObject car)
    {
        var root = car.Transform;
        FLbrake = root.FindChild(FrontLeftPath)?.SceneObject;
        FRbrake = root.FindChild(FrontRightPath)?.SceneObject;
        RLbrake = root.FindChild(RearLeftPath)?.SceneObject;
        RRbrake = root.FindChild(RearRightPath)?.SceneObject;
    }

    /// <summary>Records each disc's current local position as the base for <see cref="MoveBrakeDiscOffset"/>.</summary>
    public void BrakeDiscLocation()
    {
        if (FLbrake != null) FLBrakePosition = FLbrake.Transform.LocalPosition;
        if (FRbrake != null) FRBrakePosition = FRbrake.Transform.LocalPosition;
        if (RLbrake != null) RLBrakePosition = RLbrake.Transform.LocalPosition;
        if (RRbrake != null) RRBrakePosition = RRbrake.Transform.LocalPosition;
    }

    /// <summary>Places the discs for the rim with this wheel index: moved for rim 3, at their recorded x otherwise.</summary>
    public void MoveBrakeDiscOffset(float wheelIndex)
    {
        float shift = wheelIndex == WideRimIndex ? WideRimShift : 0f;
        // Left discs move by −shift, right discs by +shift; the discs sit on the wheel's axis (local y = z = 0).
        Place(FLbrake, FLBrakePosition.X - shift);
        Place(FRbrake, FRBrakePosition.X + shift);
        Place(RLbrake, RLBrakePosition.X - shift);
        Place(RRbrake, RRBrakePosition.X + shift);
    }

    private static void Place(SceneObject? disc, float x)
    {
        if (Exists(disc)) disc!.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }
}
