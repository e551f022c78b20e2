/*
 * Casts rays from the driver's eye in each car of CarLibrary and fails when something solid hides
 * what must be seen. The theories take their indices from CarTemplateTests, so a car added to that
 * list is covered without changes here. CarRays is given a filter that accepts the objects to
 * leave out, and its First yields a hit or null. The framing test works by angles alone, and the
 * last test builds one design's lining by itself.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Effects;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Content.Cars;

/// <summary>
/// What the driver sees from each car's "CockpitEye": the whole of both dials through the steering wheel, the road
/// ahead over the dashboard and bonnet, and the roof lining overhead where the car has a roof. The head and helmet
/// are left out, as the cockpit view hides them.
/// </summary>
public class CockpitViewTests
{
    private static readonly string[] HiddenInCockpit = { "HeadF", "helmet" };

    private static SceneObject Car(int i) => CarLibrary.Cars[i].car;

    private static Vector3 Eye(SceneObject car) => car.Transform.FindChild("CockpitEye")!.Position;

    [Theory]
    [MemberData(nameof(CarTemplateTests.CarIndices), MemberType = typeof(CarTemplateTests))]
    public void BothDialsShowWholeThroughTheSteeringWheel(int i)
    {
        var car = Car(i);
        var eye = Eye(car);
        var cluster = car.Transform.FindChild("Dashboard")!.SceneObject.GetComponent<Cluster>()!;
        // Everything but the cluster itself (its needles lie over the faces by design).
        var rays = new CarRays(car, o => Array.IndexOf(HiddenInCockpit, o.Name) >= 0 || o.Name == "Dashboard");
        foreach (var needle in new[] { cluster.speedNeedle!, cluster.rpmNeedle! })
        {
            // The dial is the needle's parent, so points laid out in its local XY plane fall on
            // the dial face.
            var dial = needle.Transform.Parent!;
            // Thirteen samples: k from 0 to 11 steps round the dial by 30° at 95% of its radius,
            // and k = 12 is the centre. At k = 3 the point is straight up, at (0, 0.95 × radius).
            for (int k = 0; k <= 12; k++)
            {
                var local = k == 12 ? Vector3.Zero : new Vector3(MathF.Cos(k * MathF.Tau / 12), MathF.Sin(k * MathF.Tau / 12), 0) * DashboardCluster.DialRadius * 0.95f;
                var point = dial.TransformPoint(local);
                // The ray stops 3 mm short of the sample, on the eye's side, so a surface lying at
                // the sample point does not count as hiding it.
                var end = point + Vector3.Normalize(eye - point) * 0.003f;
                var hit = rays.First(eye, end);
                Assert.True(hit == null, $"{CarLibrary.Cars[i].name}: {dial.SceneObject.Name} at {local} is hidden by {hit?.Owner} ({hit?.Material.Name}) {hit?.Distance:0.000} m from the eye");
            }
        }
    }

    [Theory]
    [MemberData(nameof(CarTemplateTests.CarIndices), MemberType = typeof(CarTemplateTests))]
    public void TheRoadAndTheSkyAheadShowOverTheDashboard(int i)
    {
        var car = Car(i);
        var eye = Eye(car);
        var rays = new CarRays(car, o => Array.IndexOf(HiddenInCockpit, o.Name) >= 0);
        // The road surface 15 m ahead, and the sky a little above the horizon: only glass lies between.
        foreach (var target in new[] { new Vector3(eye.X, 0f, eye.Z + 15f), new Vector3(eye.X, eye.Y + 0.8f, eye.Z + 10f) })
        {
            // Both targets keep the eye's X, so the rays run straight ahead. The sky target rises
            // 0.8 m over 10 m, about 4.6° above level.
            var hit = rays.First(eye, target);
            Assert.True(hit == null, $"{CarLibrary.Cars[i].name}: the view to {target} is blocked by {hit?.Owner} ({hit?.Material.Name}) at {eye + Vector3.Normalize(target - eye) * (hit?.Distance ?? 0f)}");
        }
    }

    [Theory]
    [MemberData(nameof(CarTemplateTests.CarIndices), MemberType = typeof(CarTemplateTests))]
    public void TheCockpitCameraFramesTheDialsAndTheHorizon(int i)
    {
        var car = Car(i);
        var eye = car.Transform.FindChild("CockpitEye")!;
        var cluster = car.Transform.FindChild("Dashboard")!.SceneObject.GetComponent<Cluster>()!;
        float half = TrackScene.CockpitFieldOfView * 0.5f;
        // A point 1000 m ahead at eye height stands in for the horizon. It is measured in the
        // eye's own frame, so an eye pitched 5° down sees it 5° above its centre line.
        var horizon = eye.Position + new Vector3(0f, 0f, 1000f);
        foreach (var point in new[] { cluster.speedNeedle!.Transform.Position, cluster.rpmNeedle!.Transform.Position, horizon })
        {
            var local = eye.InverseTransformPoint(point);
            float up = MathF.Atan2(local.Y, local.Z) * MathUtil.Rad2Deg;
            // Only the vertical angle is tested, with 3° to spare at the edge: a 60° field of view
            // has a half of 30°, so a point must lie within 27°.
            Assert.True(local.Z > 0 && MathF.Abs(up) < half - 3f, $"{CarLibrary.Cars[i].name}: {point} is {up:0.0}° off the view's centre line; the view shows ±{half}°");
        }
    }

    [Theory]
    [MemberData(nameof(CarTemplateTests.CarIndices), MemberType = typeof(CarTemplateTests))]
    public void OverheadTheDriverSeesTheRoofLiningWhereThereIsARoof(int i)
    {
        var car = Car(i);
        var eye = Eye(car);
        var plan = CarLibrary.Designs[i].CreatePlan();
        // A roof is expected only where the plan has no open top at the eye's Z and the cabin
        // curve there is above 0.1. The plan decides this apart from the mesh, so the two are
        // checked against each other.
        bool roofed = plan.OpenTopAt(eye.Z) == null && plan.Cabin.Evaluate(eye.Z) > 0.1f;
        var hit = new CarRays(car, o => Array.IndexOf(HiddenInCockpit, o.Name) >= 0).First(eye, eye + Vector3.UnitY * 1.5f);
        if (!roofed)
        {
            // Without a roof, the upward ray may still meet something; only the lining material is
            // ruled out.
            Assert.True(hit == null || hit.Value.Material != CarMaterials.Headliner, $"{CarLibrary.Cars[i].name} has no roof over the driver, yet shows lining");
            return;
        }
        // This comes before the reads of hit.Value, which would throw on a roofed car with nothing
        // overhead.
        Assert.NotNull(hit);
        Assert.Same(CarMaterials.Headliner, hit.Value.Material);
        Assert.True(hit.Value.FrontFacing, $"{CarLibrary.Cars[i].name}: the roof lining is turned away from the cabin");
    }

    [Fact]
    public void TheLiningLeavesTheGlassClear()
    {
        var design = new KestrelHatch();
        var plan = design.CreatePlan();
        var eye = design.CreateCabin(plan).Eye;
        var lining = new MeshBuilder();
        new BodyShell(plan).BuildLining(lining);
        var mesh = lining.ToMesh("lining");
        // The holder keeps its default transform, so the mesh and the planned eye share the
        // design's coordinates. It holds nothing but lining, so any hit below is lining.
        var holder = new SceneObject("lining holder");
        holder.AddComponent<MeshRenderer>().Mesh = mesh;
        holder.GetComponent<MeshRenderer>()!.Material = CarMaterials.Headliner;
        var rays = new CarRays(holder, _ => false);

        // Some lining, but none across the windscreen ahead and up, nor across the driver's side window.
        Assert.True(mesh.TriangleCount > 0);
        Assert.Null(rays.First(eye, eye + new Vector3(0f, 0.9f, 5f)));
        Assert.Null(rays.First(eye, eye + new Vector3(-3f, 0.05f, 0f)));
    }
}
