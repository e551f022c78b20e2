/*
 * Checks that the stored drift assist level reaches the vehicle settings. One test seeds the
 * profile before the fixture loads the track and reads what is in force; the other presses the
 * assist key in a started run. Both compare VehicleSettings with Prefs, because an out-of-range 7
 * plays as 1 yet stays stored as 7.
 */
using Countersteer.Game.Run;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run;

public class DriftAssistTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 1)]   // out of range: normal, and the stored value is kept
    [InlineData(-1, 1)]
    public void The_stored_assist_is_in_force_when_the_track_starts(int? stored, int inForce)
    {
        // The leftover 5 is set before the track loads, so getting 1 for a null profile proves
        // that loading replaces it.
        var run = new RunFixture(p => { if (stored is int v) p.SetInt(ProfileKeys.DriftAssist, v); }, settings: s => s.driftAssist = 5);
        Assert.Equal(inForce, VehicleSettings.Of(run.World).driftAssist);
        // Loading must not write a default: with nothing stored, the key is still absent
        // afterwards.
        Assert.Equal(stored.HasValue, run.World.Prefs.HasKey(ProfileKeys.DriftAssist));
        if (stored is int kept) Assert.Equal(kept, run.World.Prefs.GetInt(ProfileKeys.DriftAssist));
    }

    [Fact]
    public void The_assist_key_steps_off_normal_strong_and_stores_each_level()
    {
        var run = new RunFixture(p => p.SetInt(ProfileKeys.DriftAssist, 1));
        run.AdvanceToStart();
        foreach (int expected in new[] { 2, 0, 1 })
        {
            run.World.Input.InjectKeyPress(ScoreListener.DriftAssistKey);
            run.Advance(0.05f);
            Assert.Equal(expected, VehicleSettings.Of(run.World).driftAssist);
            Assert.Equal(expected, run.World.Prefs.GetInt(ProfileKeys.DriftAssist));
        }
    }
}
