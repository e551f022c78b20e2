using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Picks the lights of a frame: the sun (the scene's <see cref="RenderSettings.Sun"/>, else the first active directional light)
/// and up to <see cref="MaxLocalLights"/> point or spot lights nearest the camera, nearest first. Reuses its buffers.
/// </summary>
public sealed class LightSelection
{
    public const int MaxLocalLights = 8;

    private readonly Light[] _local = new Light[MaxLocalLights];
    private readonly float[] _distance = new float[MaxLocalLights];

    public Light? Sun { get; private set; }
    public int LocalCount { get; private set; }
    public Light Local(int i) => _local[i];

    public void Select(IReadOnlyList<Component> lights, Light? sceneSun, Vector3 camera)
    {
        Sun = sceneSun != null && sceneSun.IsActiveAndEnabled && sceneSun.Type == LightType.Directional ? sceneSun : null;
        LocalCount = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = (Light)lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            if (l.Type == LightType.Directional) { Sun ??= l; continue; }
            // Distance to the light's reach: a strong light just out of sight still lights what is near.
            float d = MathF.Max(0f, Vector3.Distance(l.Transform.Position, camera) - l.Range);
            Insert(l, d);
        }
    }

    private void Insert(Light l, float d)
    {
        int n = LocalCount;
        if (n == MaxLocalLights && d >= _distance[n - 1]) return;
        int i = n == MaxLocalLights ? n - 1 : n;
        while (i > 0 && _distance[i - 1] > d)
        {
            _local[i] = _local[i - 1];
            _distance[i] = _distance[i - 1];
            i--;
        }
        _local[i] = l;
        _distance[i] = d;
        if (n < MaxLocalLights) LocalCount = n + 1;
    }
}
