namespace Countersteer.Bench;

/// <summary>
/// What a world holds at one moment: live objects, components (widgets among them), survivors of scene loads, pending
/// scheduled calls, running routines and audio sources; scenes no longer loaded but still reachable; and the meshes,
/// materials, sky materials, textures and audio clips ever used by a scene that are still reachable.
/// </summary>
public sealed record LiveCounts(
    int objects, int components, int widgets, int persistentObjects, int scheduledCalls, int routines, int audioSources,
    int retainedScenes, int meshes, int materials, int skies, int textures, int audioClips);
