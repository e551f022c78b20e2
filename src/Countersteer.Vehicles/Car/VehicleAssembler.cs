using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// Builds the physical car on an object: body, chassis collider, controller, the wheel colliders ("Wheel Colliders/Wheel_XX",
/// the tops of the suspension, placed so the car settles with its wheel centres at <see cref="VehicleSpec.wheelPositions"/>)
/// and the empty wheel transforms ("Wheel Transforms/Wheel_XX") the content fills with rim, tyre and brake disc.
/// </summary>
public static class VehicleAssembler
{
    /// <summary>Wheel object names in the order FL, FR, RL, RR.</summary>
    public static readonly string[] WheelNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };

    /// <summary>Adds the car's parts to <paramref name="root"/> (a template or a live object) and returns its controller.</summary>
    public static VehicleController Build(SceneObject root, VehicleSpec setup)
    {
        if (setup.wheelPositions.Length != 4) throw new ArgumentException($"A car needs 4 wheel positions (FL, FR, RL, RR); this VehicleSpec has {setup.wheelPositions.Length}.", nameof(setup));
        root.Tag = "Player";
        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.mass = setup.mass;
        body.centerOfMass = setup.centerOfMass;
        body.continuousCollision = true;
        body.neverSleep = true;
        var box = root.AddComponent<BoxCollider>();
        box.center = setup.bodyCenter;
        box.size = setup.bodySize;

        var colliders = Child(root, "Wheel Colliders");
        var visuals = Child(root, "Wheel Transforms");
        var wheels = new VehicleWheel[4];
        float frontShare = FrontWeightShare(setup);
        for (int i = 0; i < 4; i++)
        {
            var rest = setup.wheelPositions[i];
            // Each wheel carries its share of the weight; the mount sits where that load leaves the wheel at rest height.
            float load = setup.mass * 9.81f * (i < 2 ? frontShare : 1f - frontShare) * 0.5f;
            float travel = setup.suspensionTravel;
            float restCompression = MathF.Min(travel, travel * 0.5f + load / MathF.Max(setup.springRate, 1f));
            var mount = rest + Vector3.UnitY * (travel - restCompression);

            var wheelObject = Child(colliders, WheelNames[i]);
            wheelObject.Transform.LocalPosition = mount;
            var wheel = wheelObject.AddComponent<VehicleWheel>();
            wheel.radius = setup.wheelRadius;
            wheel.suspensionDistance = travel;
            wheel.spring = new JointSpring(setup.springRate, setup.damperRate, 0.5f);
            var visual = Child(visuals, WheelNames[i]);
            visual.Transform.LocalPosition = rest;
            wheel.visualModel = visual;
            WheelEffects.CreateSmoke(wheelObject, setup.wheelRadius);
            wheels[i] = wheel;
        }

        var controller = root.AddComponent<VehicleController>();
        controller.setup = setup;
        controller.rigidbody = body;
        controller.wheels = wheels;
        controller.maxEngineTorque = setup.maxEngineTorque;
        controller.maxEngineRpm = setup.maxEngineRpm;
        controller.hasTurbo = setup.hasTurbo;
        controller.hasExhaustFlame = setup.hasExhaustFlame;
        if (root.World != null) controller.Reinitialise();
        return controller;
    }

    /// <summary>Share of the weight on the front axle, from where the centre of mass sits between the axles.</summary>
    internal static float FrontWeightShare(VehicleSpec setup)
    {
        float front = 0.5f * (setup.wheelPositions[0].Z + setup.wheelPositions[1].Z);
        float rear = 0.5f * (setup.wheelPositions[2].Z + setup.wheelPositions[3].Z);
        if (MathF.Abs(front - rear) < 1e-3f) return 0.5f;
        return Math.Clamp((setup.centerOfMass.Z - rear) / (front - rear), 0.1f, 0.9f);
    }

    /// <summary>A child object: live when the parent is live, a template part otherwise.</summary>
    internal static SceneObject Child(SceneObject parent, string name)
    {
        var existing = parent.Transform.FindChild(name);
        if (existing != null) return existing.SceneObject;
        if (parent.World != null) return parent.World.CreateObject(name, parent.Transform);
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
