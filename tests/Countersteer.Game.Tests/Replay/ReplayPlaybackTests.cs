/*
 * Records an autopilot run on the first track, checks the files it leaves on disk against the
 * recorder, then presses the results panel's replay button and compares the played car with the
 * live one. The two halves are joined by step count, not by frame: live poses are stored under the
 * number of samples recorded so far and looked up by the player's sampleIndex. All files go to a
 * temporary folder that is deleted at the end, even on failure.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Replay;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Replay;

/// <summary>A real run on the first track recorded, kept on disk, and played back from the results panel.</summary>
public class ReplayPlaybackTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_run_played_back_from_the_results_panel_puts_the_car_within_a_centimetre_of_where_it_was_at_every_frame()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"countersteer-playback-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var world = new World(seed: 2, new Log { ToConsole = false });
            GameSetup.RegisterScenes(world);
            GameSetup.Configure(world, new GameConfiguration { DataDir = dir, AdsMode = "off" });
            GameSetup.CreateAppWideObjects(world);
            world.LoadSceneNow(world.Scenes.NameOf(SceneNames.FirstTrackBuildIndex)!);
            world.Frame(Dt);
            Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));

            // The live run: after each frame the car stands where the step count says (sample k is the car after k steps).
            var listener = world.FindComponentOfType<ScoreListener>()!;
            var recorder = world.FindComponentOfType<ReplayRecorder>()!;
            var live = new Dictionary<int, (Vector3 position, Quaternion rotation)>();
            for (int frame = 0; !recorder.kept; frame++)
            {
                // Frames are 1/60 s long, so this gives up after 40 s of game time instead of
                // looping for ever.
                Assert.True(frame < 60 * 40, "the run never ended");
                // Set at 12 s, the timer ends the run at about 16 s, which is why the recording
                // must last over 15 s below.
                if (frame == 60 * 12) listener.time = 4; // a short run: the timer runs out four seconds later
                world.Frame(Dt);
                // kept is tested again because the frame just run may have ended the recording. A
                // frame that adds no sample rewrites the same entry.
                if (!recorder.kept && recorder.recording != null)
                    live[recorder.recording.Count] = (recorder.carPosition, recorder.carRotation);
            }
            Assert.True(listener.gameOverCanvas!.ActiveSelf);
            Assert.True(recorder.recording!.Duration > 15f);

            // Kept on disk as the last run and the track's best, and the file holds the run exactly.
            string folder = Path.Combine(dir, ReplayStore.FolderName);
            var fromDisk = ReplayStore.LoadFile(Path.Combine(folder, ReplayStore.LastFileName));
            Assert.True(File.Exists(Path.Combine(folder, ReplayStore.BestFileName(0))));
            Assert.Equal(recorder.recording.Count, fromDisk.Count);
            // The stored columns are compared exactly, with no tolerance, so writing and reading
            // the file may lose nothing.
            for (int c = 0; c < ReplayRecording.ColumnCount; c++) Assert.True(recorder.recording.Column(c).SequenceEqual(fromDisk.Column(c)), $"column {c}");
            Assert.Equal(MathUtil.RoundToInt(listener.score), fromDisk.finalScore);

            Assert.True(world.FindObject("Replay Button")!.GetComponent<Button>()!.Press());
            world.Frame(Dt);
            Assert.Equal(SceneNames.Replay, world.ActiveScene!.Name);
            var player = world.FindComponentOfType<ReplayPlayer>()!;
            float worst = 0f, worstAngle = 0f;
            int compared = 0;
            // The player pauses itself at the end of the run, which ends this loop.
            for (int frame = 0; !player.paused; frame++)
            {
                Assert.True(frame < 60 * 40, "the replay never ended");
                world.Frame(Dt);
                // Playback can stop on a step at which no live frame ended; there is no pose to
                // compare then.
                if (!live.TryGetValue(player.sampleIndex, out var was)) continue;
                compared++;
                worst = MathF.Max(worst, Vector3.Distance(was.position, player.carPosition));
                // A quaternion and its negative are the same rotation, so the shorter distance
                // counts. For small angles twice that distance is the angle in radians: 0.00087 is
                // about 0.1°.
                worstAngle = MathF.Max(worstAngle, 2f * MathF.Min((was.rotation - player.carRotation).Length(), (was.rotation + player.carRotation).Length()) * MathUtil.Rad2Deg);
            }
            // Without this a replay that skipped nearly every lookup would pass with worst still
            // at zero.
            Assert.True(compared > live.Count * 9 / 10, $"compared {compared} of {live.Count} frames");
            Assert.True(worst < 0.01f, $"the replayed car was {worst * 100:0.00} cm from the run");
            Assert.True(worstAngle < 0.1f, $"the replayed car was turned {worstAngle:0.000}° from the run");
            Assert.Empty(world.CaughtExceptions);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}
