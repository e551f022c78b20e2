/*
 * Checks the gate template and the beacon mesh straight from CheckpointGate, with no world loaded.
 * The first test covers colliders, time bonus and trigger size; the second covers the beacon's
 * height and vertex alpha.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Checkpoints;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Content.Checkpoints;

public sealed class CheckpointGateTests
{
    [Fact]
    public void ACarDrivesThroughTheGateAndOnlyItsTriggerNoticesIt()
    {
        var gate = CheckpointGate.CreateTemplate();

        var colliders = gate.GetComponentsInChildren<BoxCollider>();
        var trigger = Assert.Single(colliders);
        Assert.True(trigger.isTrigger);
        Assert.Empty(gate.GetComponentsInChildren<MeshCollider>());
        Assert.Equal(CheckpointGate.DefaultTimeBonus, gate.GetComponent<Checkpoint>()!.timeBonus);
        // Between the arches: a car inside the trigger is under them.
        float feet = CheckpointGate.Radius * MathF.Cos(MathF.PI / 4f);
        // The feet are taken at 45°, about 0.707 of the radius along each axis. A radius of 6
        // would put them at 4.24 and allow a half-width from 3 to 4.34.
        Assert.InRange(trigger.size.X * 0.5f, 3f, feet + 0.1f);
        Assert.Equal(trigger.size.X, trigger.size.Z);
    }

    [Fact]
    public void TheBeaconRisesFromTheApexAndFadesOutAtTheTop()
    {
        var beacon = CheckpointGate.BuildBeacon();

        float lowest = beacon.Vertices.Min(v => v.Y), highest = beacon.Vertices.Max(v => v.Y);
        Assert.InRange(lowest, CheckpointGate.Radius - 0.6f, CheckpointGate.Radius);
        Assert.Equal(CheckpointGate.Radius + CheckpointGate.BeaconHeight, highest, 3);
        for (int i = 0; i < beacon.VertexCount; i++)
        {
            // Vertices more than 1 above the lowest must be fully clear and the rest visible, so
            // the fade comes from blending between them.
            if (beacon.Vertices[i].Y > lowest + 1f) Assert.Equal(0f, beacon.Colors[i].a);
            else Assert.InRange(beacon.Colors[i].a, 0.3f, 1f);
        }
    }
}
