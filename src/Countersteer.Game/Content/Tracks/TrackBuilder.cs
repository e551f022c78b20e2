using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Builds a whole track scene in chunks, yielding real progress after each: road, verges, ground, barriers, lamps, water, scenery, then light and markers.</summary>
public static class TrackBuilder
{
    public static IEnumerable<float> Build(TrackDefinition track, Scene scene)
    {
        bool night = scene.World.Prefs.GetInt("ISNIGHT") == 1;
        var ctx = new TrackBuildContext(track, scene, night);
        yield return 0.06f;
        RoadSurfaceBuilder.Build(ctx);
        yield return 0.14f;
        VergeBuilder.Build(ctx);
        yield return 0.24f;
        GroundBuilder.Build(ctx);
        yield return 0.36f;
        BarrierBuilder.Build(ctx, track.Barriers());
        WaterBuilder.Build(ctx);
        yield return 0.44f;
        LampBuilder.Build(ctx);
        yield return 0.5f;
        foreach (float p in track.BuildScenery(ctx)) yield return 0.5f + 0.35f * Math.Clamp(p, 0f, 1f);
        ctx.Finish();
        yield return 0.92f;
        TrackLighting.Apply(ctx, track.SkyIndex);
        TrackMarkers.Add(ctx);
        yield return 1f;
    }
}
