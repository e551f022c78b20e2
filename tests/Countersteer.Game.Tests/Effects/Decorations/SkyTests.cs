/*
 * Checks how SkyboxChanger picks a sky and dims the sun, and how SkyboxRotate turns the chosen
 * sky. The choice is made while DecorationScene loads, so those tests read it straight after
 * construction; the rotation tests advance the world first. Night comes from either the stored
 * flag or the scene's own setting.
 */
using Countersteer.Engine;
using Countersteer.Game.Effects;

namespace Countersteer.Game.Tests.Effects.Decorations;

public sealed class SkyTests
{
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(null, false, false)]
    [InlineData(2, false, false)] // only exactly 1 means night
    [InlineData(0, true, true)]   // the stored flag never turns a night scene into day
    public void NightFlagChoosesTheSkyAndDimsTheSun(int? stored, bool sceneNight, bool night)
    {
        var prefs = PrefsStore.InMemory();
        // For null nothing is stored, which tests a missing key and not a zero.
        if (stored is int v) prefs.SetInt(SkyboxChanger.IsNightKey, v);

        var s = new DecorationScene(prefs, sceneNight);

        Assert.Contains(s.Sky, night ? s.NightSkies : s.DaySkies);
        Assert.Equal(night ? 0.2f : 1.3f, s.Sun.Intensity);
    }

    [Fact]
    public void EverySkyOfTheListCanBeDrawn()
    {
        var day = new HashSet<string>();
        var night = new HashSet<string>();
        var nightPrefs = PrefsStore.InMemory();
        nightPrefs.SetInt(SkyboxChanger.IsNightKey, 1);
        // The sky is drawn at random from the world's seed. Fixed seeds make the outcome repeat
        // from run to run, and twenty of them are enough for both skies of each list to turn up.
        for (int seed = 0; seed < 20; seed++)
        {
            day.Add(new DecorationScene(seed: seed).Sky!.Name);
            night.Add(new DecorationScene(nightPrefs, seed: seed).Sky!.Name);
        }
        // Sorted first, since a HashSet promises no order.
        Assert.Equal(new[] { "Day A", "Day B" }, day.Order());
        Assert.Equal(new[] { "Night A", "Night B" }, night.Order());
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(400f)] // grows past a full turn: 400, not 40
    public void SkyTurnsOneDegreePerSecondWithoutWrapping(float seconds)
    {
        var s = new DecorationScene();
        // A coarse step keeps the long case short: 400 s take 8000 frames instead of 24000.
        s.Advance(seconds, 0.05f);
        // Single-precision steps drift by a few hundredths of a degree over minutes; a wrap would be off by 360.
        Assert.InRange(s.Sky!.GetFloat(SkyboxRotate.RotationProperty), seconds - 0.25f, seconds + 0.25f);
    }

    [Fact]
    public void PausedSkyAndPropsStandStill()
    {
        var s = new DecorationScene(extra: scene => scene.CreateObject("Windmill").AddComponent<rotate>().axis = new(0, 45, 0));
        // Turns both for a second first, so that standing still differs from being put back to the
        // start.
        s.Advance(1f);
        var sky = s.Sky!.GetFloat(SkyboxRotate.RotationProperty);
        var windmill = s.World.FindObject("Windmill")!.Transform.Rotation;

        // Frames still run while paused, but with no scaled time to turn by, so the values must
        // match exactly.
        s.World.Time.TimeScale = 0f;
        s.Advance(3f);

        Assert.Equal(sky, s.Sky!.GetFloat(SkyboxRotate.RotationProperty));
        Assert.Equal(windmill, s.World.FindObject("Windmill")!.Transform.Rotation);
    }
}
