using Countersteer.Engine;

namespace Countersteer.Game.Content.Sounds;

/// <summary>The music: a relaxed loop for the garage and three radio loops for the cockpit, each 30–40 s.</summary>
public static class MusicLoops
{
    /// <summary>
    /// Garage menu (104 BPM, 32 bars): eight bars of minor-ninth chords with a walking bass and soft keys, the same with
    /// a melody over them, then a brighter second section (B flat, C, A minor) with its own melody that turns back on an
    /// A7 to the start.
    /// </summary>
    public static AudioClip Menu()
    {
        var s = new MusicSynth(104f, 32, 11);
        // Bass root, then the pad's voicing: Dm9, B♭maj7, Gm7, A7 | B♭maj7, C, Am7, A7.
        int[][] first = { new[] { 50, 65, 69, 72, 76 }, new[] { 46, 65, 69, 74, 77 }, new[] { 43, 62, 65, 70, 74 }, new[] { 45, 64, 67, 73, 76 } };
        int[][] second = { new[] { 46, 69, 74, 77, 81 }, new[] { 48, 67, 72, 76, 79 }, new[] { 45, 67, 72, 76, 81 }, new[] { 45, 64, 67, 73, 76 } };
        for (int bar = 0; bar < 32; bar++)
        {
            var c = (bar < 16 ? first : second)[(bar / 2) % 4];
            float b0 = bar * 4;
            if (bar % 2 == 0) s.Chord(Instrument.Pad, b0, 7.6f, c[1..], 0.9f);
            int root = c[0];
            s.Note(Instrument.Bass, b0, 1.5f, root - 12, 0.8f);
            s.Note(Instrument.Bass, b0 + 1.5f, 0.5f, root - 12, 0.6f);
            s.Note(Instrument.Bass, b0 + 2f, 1.5f, root - 5, 0.7f);
            s.Note(Instrument.Bass, b0 + 3.5f, 0.5f, root - 10, 0.6f);
            s.Note(Instrument.Keys, b0 + 1.5f, 0.5f, c[3] + 12, 0.5f);
            s.Note(Instrument.Keys, b0 + 3f, 0.5f, c[4] + (bar % 2 == 0 ? 0 : 12), 0.45f);
            s.Kick(b0, 0.8f); s.Kick(b0 + 2.5f, 0.6f);
            s.Snare(b0 + 1, 0.55f); s.Snare(b0 + 3, 0.55f);
            for (int h = 0; h < 8; h++) s.Hat(b0 + h * 0.5f, h % 2 == 0 ? 0.6f : 0.35f);
        }
        // Melodies in two-bar phrases (beat, beats, note), one phrase per chord.
        float[][] firstTune =
        {
            new float[] { 0, 1.5f, 69, 1.5f, 0.5f, 72, 2, 2, 74, 4, 1, 77, 5, 1, 76, 6, 2, 74 },
            new float[] { 0, 1.5f, 74, 1.5f, 0.5f, 72, 2, 2, 69, 4, 1, 65, 5, 1, 67, 6, 2, 69 },
            new float[] { 0, 1.5f, 70, 1.5f, 0.5f, 69, 2, 2, 67, 4, 1.5f, 74, 5.5f, 0.5f, 72, 6, 2, 70 },
            new float[] { 0, 2, 69, 2, 1, 73, 3, 1, 76, 4, 4, 69 },
        };
        float[][] secondTune =
        {
            new float[] { 0, 1.5f, 77, 1.5f, 0.5f, 74, 2, 1, 69, 3, 1, 72, 4, 3, 74 },
            new float[] { 0, 1.5f, 76, 1.5f, 0.5f, 74, 2, 1, 72, 3, 1, 67, 4, 2, 76, 6, 2, 79 },
            new float[] { 0, 2, 81, 2, 1, 79, 3, 1, 76, 4, 2, 72, 6, 2, 76 },
            new float[] { 0, 2, 73, 2, 1, 76, 3, 1, 79, 4, 4, 76 },
        };
        // The tune enters at bar 8; the second section plays its tune twice, softer the second time.
        for (int phrase = 0; phrase < 12; phrase++)
        {
            var tune = phrase < 4 ? firstTune[phrase] : secondTune[(phrase - 4) % 4];
            float b0 = (8 + phrase * 2) * 4;
            for (int k = 0; k + 2 < tune.Length; k += 3) s.Note(Instrument.Lead, b0 + tune[k], tune[k + 1], (int)tune[k + 2], phrase >= 8 ? 0.5f : 0.6f);
        }
        return s.Finish("Music Garage");
    }

    /// <summary>Radio: "Night Drive", synthwave in A minor with a sixteenth-note arpeggio (110 BPM, 16 bars).</summary>
    public static AudioClip NightDrive()
    {
        var s = new MusicSynth(110f, 16, 12);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 55, 60, 64 }, new[] { 55, 59, 62 } };
        for (int bar = 0; bar < 16; bar++)
        {
            var c = chords[bar % 4];
            float b0 = bar * 4;
            s.Chord(Instrument.Pad, b0, 3.8f, c, 0.8f);
            for (int e = 0; e < 8; e++) s.Note(Instrument.Bass, b0 + e * 0.5f, 0.4f, c[0] - 24, e % 2 == 0 ? 0.9f : 0.65f);
            for (int q = 0; q < 16; q++)
            {
                int note = c[q % c.Length] + 12 * (1 + (q / 8) % 2);
                s.Note(Instrument.Pluck, b0 + q * 0.25f, 0.2f, note, 0.7f);
            }
            if (bar >= 8)
            {
                int[] melody = { 76, 74, 72, 71, 72, 74, 76, 79 };
                s.Note(Instrument.Lead, b0, 1.5f, melody[(bar * 2) % 8], 0.8f);
                s.Note(Instrument.Lead, b0 + 2, 1.5f, melody[(bar * 2 + 1) % 8], 0.8f);
            }
            s.Kick(b0); s.Kick(b0 + 2);
            s.Snare(b0 + 1); s.Snare(b0 + 3);
            for (int h = 0; h < 8; h++) s.Hat(b0 + h * 0.5f + 0.25f, 0.5f, h == 7);
        }
        return s.Finish("Radio Night Drive");
    }

    /// <summary>Radio: "Apex Funk", an E minor vamp with a syncopated bass and keys stabs (118 BPM, 16 bars).</summary>
    public static AudioClip ApexFunk()
    {
        var s = new MusicSynth(118f, 16, 13);
        int[][] chords = { new[] { 64, 67, 71, 74 }, new[] { 57, 61, 64, 67 } };
        float[] bassBeats = { 0f, 0.75f, 1.5f, 2f, 2.75f, 3.25f, 3.5f };
        int[] bassSteps = { 0, 0, 12, 10, 7, 3, 5 };
        for (int bar = 0; bar < 16; bar++)
        {
            var c = chords[(bar / 2) % 2];
            float b0 = bar * 4;
            int root = (bar / 2) % 2 == 0 ? 40 : 45;
            for (int k = 0; k < bassBeats.Length; k++) s.Note(Instrument.Bass, b0 + bassBeats[k], 0.22f, root + bassSteps[k], 0.9f);
            s.Chord(Instrument.Keys, b0 + 0.5f, 0.2f, c, 0.7f);
            s.Chord(Instrument.Keys, b0 + 1.75f, 0.2f, c, 0.6f);
            s.Chord(Instrument.Keys, b0 + 3f, 0.4f, c, 0.65f);
            if (bar % 4 == 3) s.Note(Instrument.Lead, b0 + 2f, 1.8f, c[3] + 12, 0.7f);
            s.Kick(b0); s.Kick(b0 + 1.75f, 0.7f); s.Kick(b0 + 2.5f);
            s.Snare(b0 + 1); s.Snare(b0 + 3); s.Snare(b0 + 3.75f, 0.3f);
            for (int h = 0; h < 16; h++) s.Hat(b0 + h * 0.25f, h % 4 == 2 ? 0.7f : 0.35f);
        }
        return s.Finish("Radio Apex Funk");
    }

    /// <summary>Radio: "Redline", driving eighth-note bass and a lead in F sharp minor (140 BPM, 20 bars).</summary>
    public static AudioClip Redline()
    {
        var s = new MusicSynth(140f, 20, 14);
        int[][] chords = { new[] { 54, 57, 61 }, new[] { 50, 54, 57 }, new[] { 57, 61, 64 }, new[] { 52, 56, 59 } };
        for (int bar = 0; bar < 20; bar++)
        {
            var c = chords[bar % 4];
            float b0 = bar * 4;
            s.Chord(Instrument.Pad, b0, 3.9f, new[] { c[0] + 12, c[1] + 12, c[2] + 12 }, 0.6f);
            for (int e = 0; e < 8; e++) s.Note(Instrument.Bass, b0 + e * 0.5f, 0.35f, c[0] - 24 + (e == 7 ? 7 : 0), 0.85f);
            if (bar % 8 >= 4)
            {
                // The riff climbs the chord's own tones, so its third is major over the major chords and minor over F sharp minor.
                int third = c[1] - c[0];
                int[] riff = { 0, third, 7, 12, 12 + third, 12, 7, third };
                for (int e = 0; e < 8; e++) s.Note(Instrument.Lead, b0 + e * 0.5f, 0.4f, c[0] + 12 + riff[e], 0.6f);
            }
            for (int k = 0; k < 4; k++) s.Kick(b0 + k);
            s.Snare(b0 + 1); s.Snare(b0 + 3);
            for (int h = 0; h < 8; h++) s.Hat(b0 + h * 0.5f + 0.25f, 0.55f, h % 4 == 3);
        }
        return s.Finish("Radio Redline");
    }
}
