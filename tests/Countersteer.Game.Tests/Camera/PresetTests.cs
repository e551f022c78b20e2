/*
 * Covers the camera presets: how a change is applied, how cycling stores the chosen index in the
 * preferences, and what happens when an index lies outside the list. The tests use the three
 * presets from RigFixture and either write cameraIndex directly or call CycleCameras. Passing one
 * PrefsStore to two fixtures stands for a restart of the game.
 */
using Countersteer.Engine;
using Countersteer.Game.CameraRig;

namespace Countersteer.Game.Tests.CameraRig;

public sealed class PresetTests
{
    [Fact]
    public void PresetChangeGlidesInDistanceAndJumpsInHeightAndPitch()
    {
        var f = new RigFixture((rig, _) => rig.cameraValues = RigFixture.ThreePresets());
        f.Frame();
        Assert.Equal(10f, f.Rig.distance, 4);

        f.Rig.cameraIndex = 1; // the garage writes the index directly
        f.Frame();

        // 1/60 of the gap from 10 to 4 closes in one 60 fps frame.
        Assert.Equal(10f - 6f / 60f, f.Rig.distance, 4);
        Assert.Equal(1f, f.Rig.height);
        Assert.Equal(-0.5f, f.Rig.pitchAngle);

        f.Advance(10f);
        // After 600 more frames the 6 m gap has shrunk by (59/60) each time, to well under a
        // millimetre.
        Assert.Equal(4f, f.Rig.distance, 2);
    }

    [Fact]
    public void CycleCamerasWrapsAndStoresEachPresetAndARestartBeginsThere()
    {
        var prefs = PrefsStore.InMemory();
        var f = new RigFixture((rig, _) => rig.cameraValues = RigFixture.ThreePresets(), prefs);
        f.Frame();

        var seen = new List<(int index, int stored)>();
        for (int i = 0; i < 3; i++)
        {
            f.Rig.CycleCameras();
            seen.Add((f.Rig.cameraIndex, prefs.GetInt(CarCameras.CameraIndexKey)));
        }
        Assert.Equal(new[] { (1, 1), (2, 2), (0, 0) }, seen);
        Assert.Equal(3, prefs.SaveCount);

        // A fourth step moves on from 0 to 1, so the restarted rig must read the stored index to
        // pass; starting at preset 0 would fail.
        f.Rig.CycleCameras();
        var restarted = new RigFixture((rig, _) => rig.cameraValues = RigFixture.ThreePresets(), prefs);
        restarted.Frame();
        Assert.Equal(1, restarted.Rig.cameraIndex);
        Assert.Equal(1f, restarted.Rig.height);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    [InlineData(-1)]
    public void StoredIndexOutsideThePresetsFallsBackToPresetZeroWithoutRewritingIt(int stored)
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(CarCameras.CameraIndexKey, stored);
        var f = new RigFixture((rig, _) => rig.cameraValues = RigFixture.ThreePresets(), prefs);

        f.Advance(0.5f);

        Assert.Equal(0, f.Rig.cameraIndex);
        Assert.Equal(2.5f, f.Rig.height);
        Assert.Equal(stored, prefs.GetInt(CarCameras.CameraIndexKey));
        // SetInt does not count as a save, so zero means the rig itself never saved over the bad
        // value.
        Assert.Equal(0, prefs.SaveCount);
    }

    [Fact]
    public void WrittenIndexOutsideThePresetsAppliesPresetZeroAndCyclingRecovers()
    {
        var f = new RigFixture((rig, _) => rig.cameraValues = RigFixture.ThreePresets());
        f.Frame();
        f.Rig.cameraIndex = 5;

        f.Frame();
        Assert.Equal(2.5f, f.Rig.height);

        // Index 5 must lead back to 0 here, not on to 6.
        f.Rig.CycleCameras();
        Assert.Equal(0, f.Rig.cameraIndex);
    }
}
