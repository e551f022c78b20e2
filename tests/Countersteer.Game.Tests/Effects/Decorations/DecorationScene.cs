/*
 * Gives the sky and prop tests a loaded world in one call. The constructor registers a scene,
 * loads it at once and keeps it, and tests then step it with Advance and read Sun and Sky, which
 * look up the current render settings each time. Props under test are added through the extra
 * callback.
 */
using Countersteer.Engine;
using Countersteer.Game.Effects;

namespace Countersteer.Game.Tests.Effects.Decorations;

/// <summary>A scene dressed like a track: a sun, two day and two night skies, a <see cref="SkyboxChanger"/> and a <see cref="SkyboxRotate"/>.</summary>
internal sealed class DecorationScene
{
    public DecorationScene(PrefsStore? prefs = null, bool sceneNight = false, Action<Scene>? extra = null, int seed = 11)
    {
        World = new World(seed, new Log { ToConsole = false }) { RethrowExceptions = true };
        // The store must be swapped before the load, because the sky is chosen from the night flag
        // without a frame being run.
        if (prefs != null) World.Prefs = prefs;
        World.Scenes.Register("Track", 3, scene =>
        {
            var sun = scene.CreateObject("Sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Intensity = 1.3f;
            scene.RenderSettings.Sun = sun;
            var sky = scene.CreateObject("Sky");
            var changer = sky.AddComponent<SkyboxChanger>();
            changer.daySkybox = DaySkies;
            changer.nightSkybox = NightSkies;
            changer.isNight = sceneNight;
            changer.directionalLight = sun;
            sky.AddComponent<SkyboxRotate>();
            extra?.Invoke(scene);
        });
        Scene = World.LoadSceneNow("Track");
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so both arrays are filled when the
    /// scene callback hands them to the changer.
    /// </summary>
    public Material[] DaySkies { get; } = { new("Day A", ShaderNames.Sky), new("Day B", ShaderNames.Sky) };
    public Material[] NightSkies { get; } = { new("Night A", ShaderNames.Sky), new("Night B", ShaderNames.Sky) };
    public World World { get; }
    public Scene Scene { get; }
    public Light Sun => Scene.RenderSettings.Sun!;
    public Material? Sky => Scene.RenderSettings.Skybox;

    public void Advance(float seconds, float dt = 1f / 60f)
    {
        // Rounds because the float quotient can land just under a whole number, where a plain cast
        // would lose a frame.
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) World.Frame(dt);
    }
}
