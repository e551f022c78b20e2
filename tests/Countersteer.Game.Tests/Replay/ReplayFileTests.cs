using System.Buffers.Binary;
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Replay;

namespace Countersteer.Game.Tests.Replay;

/// <summary>The replay file: what goes in comes out, and a file that is not a good replay is refused with one line.</summary>
public class ReplayFileTests
{
    // A car driving circles and sliding: steady motion, a rotation that passes through its sign flip, wheels spinning
    // past many turns, smoke switching on and off, a score that grows.
    private static ReplayRecording Drive(int samples)
    {
        var rec = new ReplayRecording(capacity: 16) { trackBuildIndex = 4, carIndex = 6, wheelIndex = 9, night = true,
            paint = new Color(0.2f, 0.4f, 0.9f), metallic = 0.7f, smoothness = 0.8f, rollcage = true, finalScore = 41234, stepSeconds = 0.01f };
        for (int w = 0; w < 4; w++) rec.wheelMounts[w] = new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0.3f, w < 2 ? 1.3f : -1.2f);
        var s = new ReplaySample();
        var random = new Random(7);
        for (int i = 0; i < samples; i++)
        {
            float t = i * 0.01f;
            s.position = new Vector3(60f * MathF.Sin(t * 0.3f), 0.4f + 0.02f * MathF.Sin(t * 9f), 60f * MathF.Cos(t * 0.3f) - 300f);
            s.rotation = Quaternion.CreateFromYawPitchRoll(t * 0.3f + 0.5f * MathF.Sin(t), 0.02f * MathF.Sin(t * 5f), 0.03f);
            for (int w = 0; w < 4; w++)
            {
                ref var ws = ref s.wheels[w];
                ws.hang = 0.1f + 0.05f * MathF.Sin(t * 7f + w);
                ws.steer = w < 2 ? 30f * MathF.Sin(t * 0.8f) : 0f;
                ws.roll = 3f + w;
                ws.spin = t * 60f; // about 10 turns a second
                ws.asphaltSmoke = (i / 150) % 2 == 0 ? 15f + 45f * (float)random.NextDouble() : 0f;
                ws.sandSmoke = 0f;
            }
            s.throttle = MathUtil.Clamp01(0.5f + 0.5f * MathF.Sin(t));
            s.brake = 0f;
            s.steer = MathF.Sin(t * 0.7f);
            s.handbrake = (i / 300) % 3 == 0 ? 1f : 0f;
            s.gear = 2;
            s.speedKmh = 80f + 20f * MathF.Sin(t);
            s.score = i * 3;
            s.combo = (i % 400) * 7;
            s.time = 180 - i / 100;
            s.drifting = (i / 200) % 2 == 0;
            rec.Add(s);
        }
        return rec;
    }

    [Fact]
    public void A_recording_comes_back_from_its_file_sample_for_sample_within_its_fixed_point_steps()
    {
        var original = Drive(3000);
        var loaded = ReplayFile.Decode(ReplayFile.Encode(original));

        Assert.Equal((4, 6, 9, true, true, 41234, 0.01f), (loaded.trackBuildIndex, loaded.carIndex, loaded.wheelIndex, loaded.night, loaded.rollcage, loaded.finalScore, loaded.stepSeconds));
        Assert.Equal(original.paint, loaded.paint);
        Assert.Equal(original.wheelMounts, loaded.wheelMounts);
        Assert.Equal(original.Count, loaded.Count);
        for (int c = 0; c < ReplayRecording.ColumnCount; c++) Assert.True(original.Column(c).SequenceEqual(loaded.Column(c)), $"column {c}");

        // And the fixed point keeps what was put in: poses to half a millimetre, the spin angle through every turn.
        var a = new ReplaySample();
        for (int i = 0; i < loaded.Count; i += 37)
        {
            loaded.Read(i, a);
            float t = i * 0.01f;
            var expected = new Vector3(60f * MathF.Sin(t * 0.3f), 0.4f + 0.02f * MathF.Sin(t * 9f), 60f * MathF.Cos(t * 0.3f) - 300f);
            Assert.True(Vector3.Distance(expected, a.position) <= 0.0009f, $"sample {i}: {a.position} for {expected}");
            var q = Quaternion.CreateFromYawPitchRoll(t * 0.3f + 0.5f * MathF.Sin(t), 0.02f * MathF.Sin(t * 5f), 0.03f);
            // The angle between two unit quaternions is about twice their distance (a dot product near 1 would drown it in rounding).
            float apart = 2f * MathF.Min((q - a.rotation).Length(), (q + a.rotation).Length()) * MathUtil.Rad2Deg;
            Assert.True(apart < 0.01f, $"sample {i}: rotation off by {apart}°");
            float spin = MathF.IEEERemainder(a.wheels[2].spin - t * 60f, 2f * MathF.PI);
            Assert.True(MathF.Abs(spin) < 0.001f, $"sample {i}: spin off by {spin} rad");
            Assert.Equal(i * 3, a.score);
        }
    }

    [Fact]
    public void Three_minutes_at_the_physics_rate_fit_in_far_less_than_300_KB()
    {
        // Synthetic motion is smoother than a real run (about 135 KB for 180 s on the first track): this guards the
        // encoding against a change that stops it packing at all.
        int bytes = ReplayFile.Encode(Drive(18000)).Length;
        Assert.True(bytes < 300 * 1024, $"{bytes} bytes");
    }

    public static IEnumerable<object[]> BadFiles()
    {
        var good = ReplayFile.Encode(Drive(500));
        byte[] With(Action<byte[]> change) { var copy = (byte[])good.Clone(); change(copy); return copy; }
        yield return new object[] { "empty", Array.Empty<byte>(), "not a Countersteer replay" };
        yield return new object[] { "a PNG", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a Countersteer replay" };
        yield return new object[] { "version 2", With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 2)), "replay format version 2, this game plays version 1" };
        yield return new object[] { "version 0", With(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 0)), "replay format version 0" };
        yield return new object[] { "cut in the header", good[..10], "not a Countersteer replay" };
        yield return new object[] { "cut after the header", good[..16], "damaged replay" };
        yield return new object[] { "cut in half", good[..(good.Length / 2)], "damaged replay" };
        yield return new object[] { "last byte missing", good[..^1], "damaged replay" };
        yield return new object[] { "a byte changed", With(b => b[b.Length / 2] ^= 0x20), "damaged replay: the checksum does not match" };
        yield return new object[] { "garbage with a good checksum", Resealed(Enumerable.Range(0, 900).Select(i => (byte)(i * 31)).ToArray()), "damaged replay" };
    }

    // A file with a valid header and checksum around any payload.
    private static byte[] Resealed(byte[] payload)
    {
        var file = new byte[16 + payload.Length];
        "CSRP"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), ReplayFile.FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), payload.Length);
        uint h = 2166136261;
        foreach (byte x in payload) { h ^= x; h *= 16777619; }
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), h);
        payload.CopyTo(file, 16);
        return file;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_good_replay_is_refused_with_one_line(string what, byte[] bytes, string reason)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(bytes));
        Assert.StartsWith(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        _ = what;
    }

    [Fact]
    public void A_damaged_best_run_on_disk_is_logged_once_and_replaced_by_the_next_run()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"countersteer-replays-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var log = new Log { ToConsole = false };
            var store = new ReplayStore(dir, log);
            var run = Drive(300);
            run.trackBuildIndex = 3;
            Assert.True(store.Keep(run));
            string best = Path.Combine(dir, ReplayStore.FolderName, ReplayStore.BestFileName(0));
            var bytes = File.ReadAllBytes(best);
            File.WriteAllBytes(best, bytes[..^40]);

            Assert.Null(store.Best(0));
            Assert.Contains(log.Lines, l => l.Contains("best-track0.csreplay: damaged replay"));
            // A lower score still replaces a best that cannot be read; a good best is only replaced by a higher score.
            run.finalScore = 10;
            Assert.True(store.Keep(run));
            Assert.Equal(10, store.Best(0)!.finalScore);
            run.finalScore = 5;
            Assert.False(store.Keep(run));
            Assert.Equal(5, ReplayStore.LoadFile(Path.Combine(dir, ReplayStore.FolderName, ReplayStore.LastFileName)).finalScore);
            Assert.Equal(10, store.Best(0)!.finalScore);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}
