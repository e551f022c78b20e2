/*
 * Damages prefs.json or effects.json on purpose and checks what a fresh Open makes of it. A file
 * that cannot be used gives way to its .bak, while one with single bad values loads without them.
 * Either way the result is written back, so a later Open finds it even if the game never saves.
 * The tests create the backup by saving twice, since a save keeps the previous file as .bak, and
 * read the shared log to tell a clean load from a recovery.
 */
using System.Text;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

/// <summary>Damaged, missing and odd profile files: what can be read is read, a recovery is written back, nothing throws.</summary>
public class ProfileRecoveryTests : IDisposable
{
    private readonly StorageFolder _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_missing_file_with_a_good_backup_loads_the_backup_and_writes_it_back()
    {
        _f.SavedProfile(100);
        var p = _f.Open();
        p.SetInt("MONEY", 250);
        p.Save(); // .bak holds 100
        File.Delete(_f.Prefs);

        var q = _f.Open();
        Assert.Equal(100, q.GetInt("MONEY"));
        Assert.Single(_f.Log.Lines, l => l == "ERROR prefs.json missing: loaded prefs.json.bak");
        Assert.True(File.Exists(_f.Prefs)); // quitting now loses nothing
        // Reading again shows that the file written back holds the recovered value and does not
        // merely exist.
        Assert.Equal(100, _f.Open().GetInt("MONEY"));
    }

    [Fact]
    public void A_recovery_from_the_backup_survives_a_quit_and_two_more_saves()
    {
        _f.SavedProfile(100);
        var p = _f.Open();
        p.SetInt("MONEY", 250);
        p.Save();
        File.WriteAllText(_f.Prefs, "{\"ints\":{\"MONEY\":25");

        Assert.Equal(100, _f.Open().GetInt("MONEY")); // recovered, then the game quits at once
        var next = _f.Open();
        Assert.Equal(100, next.GetInt("MONEY"));
        // A save moves the current prefs.json into .bak. Had the recovery stayed in memory only,
        // the first save could have put the torn file over the good backup; two saves replace both
        // files, and both must still hold 100.
        next.Save();
        next.Save();
        Assert.Equal(100, _f.Open().GetInt("MONEY"));
        Assert.Equal(100, PrefsStore.Open(_f.Bak, _f.Log).GetInt("MONEY"));
    }

    [Fact]
    public void Every_cut_of_a_profile_loads_its_backup_whole_and_never_throws()
    {
        var good = _f.SavedProfile(777).Serialize();
        _f.Open().Save(); // .bak = the same profile
        var bak = File.ReadAllBytes(_f.Bak);
        // The cut is the number of bytes kept, from 0, an empty file, up to two short of the
        // whole.
        for (int cut = 0; cut < good.Length - 1; cut++)
        {
            // Both files are put back on each round, because opening a damaged profile changes the
            // folder.
            File.WriteAllBytes(_f.Bak, bak);
            File.WriteAllBytes(_f.Prefs, good[..cut]);
            var q = _f.Open();
            Assert.Equal(777, q.GetInt("MONEY"));
            Assert.Equal("Checkpoint", q.GetString("GAMEMODE"));
            Assert.Equal(2.5f, q.GetFloat("0_REARCAMBER"));
            // Without this the damaged copies set aside would pile up, round after round.
            foreach (var aside in _f.Named("prefs.json.corrupt-")) File.Delete(Path.Combine(_f.Dir, aside));
        }
    }

    [Fact]
    public void Every_cut_without_a_backup_keeps_only_values_that_were_whole()
    {
        // This store only supplies the bytes and the expected values; nothing of it is saved to
        // the folder.
        var p = PrefsStore.InMemory();
        p.SetInt("MONEY", 123456);
        p.SetInt("0_CARPURCHASED", 1);
        p.SetFloat("0_REARCAMBER", 2.125f);
        p.SetString("GAMEMODE", "Checkpoint");
        var good = p.Serialize();
        var read = new HashSet<string>();
        for (int cut = 0; cut < good.Length; cut++)
        {
            // The prefix also matches the .bak and .corrupt- files of the round before, so no
            // earlier backup can supply a value here.
            foreach (var name in _f.Named("prefs.json")) File.Delete(Path.Combine(_f.Dir, name));
            File.WriteAllBytes(_f.Prefs, good[..cut]);
            var q = _f.Open();
            foreach (var (key, value) in q.Entries())
            {
                // A cut after "MONEY":123 must give no MONEY at all, since 123 is only the start
                // of 123456.
                Assert.Equal(p.Entries().Single(e => e.key == key).value, value); // never a number cut short
                read.Add(key);
            }
        }
        // The loop above would also pass if nothing were ever recovered. Requiring the four keys
        // that were set shows that each was read from at least one cut.
        Assert.Equal(4, read.Count); // each value survives the cuts after it
    }

    /// <summary>
    /// In each row the second string is the complaint expected in the log, and "" means a silent
    /// load. 5e2 counts as the integer 500, while 1.5 and 99999999999, which is above the int limit
    /// of 2147483647, are left out.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"ints\":{\"MONEY\":500}}", "")]                                    // byte-order mark
    [InlineData("{\"ints\":{\"MONEY\":500,},}", "")]                                           // trailing commas
    [InlineData("{\"ints\":{\"MONEY\":5e2}}", "")]                                             // an integer in exponent form
    [InlineData("{\"ints\":{\"MONEY\":500,\"X\":\"many\"}}", "\"X\" is not an int")]           // one value of the wrong type
    [InlineData("{\"ints\":{\"MONEY\":500,\"X\":1.5}}", "\"X\" is not an int")]
    [InlineData("{\"ints\":{\"MONEY\":500,\"X\":99999999999}}", "\"X\" is not an int")]
    [InlineData("{\"ints\":{\"MONEY\":500},\"version\":2}", "\"version\" is not a section of values")] // unknown entry, not an object
    [InlineData("{\"ints\":{\"MONEY\":500},\"floats\":[1,2]}", "\"floats\" is not a section of values")]
    [InlineData("{\"ints\":{\"MONEY\":500},\"strings\":{\"A\":{\"b\":1}}}", "\"A\" is not a string")]
    [InlineData("{\"ints\":{\"MONEY\":500},\"floats\":{\"F\":true}}", "\"F\" is not a float")]
    public void A_good_value_survives_an_odd_byte_or_a_bad_neighbour(string text, string leftOut)
    {
        File.WriteAllBytes(_f.Prefs, Encoding.UTF8.GetBytes(text));
        var q = _f.Open();
        Assert.Equal(500, q.GetInt("MONEY"));
        Assert.False(q.HasKey("X"));
        if (leftOut == "") Assert.Empty(_f.Log.Lines);
        else
        {
            Assert.Single(_f.Log.Lines, l => l.StartsWith("ERROR prefs.json: loaded, leaving out 1 bad value", StringComparison.Ordinal) && l.Contains(leftOut));
            Assert.Single(_f.Named("prefs.json.corrupt-")); // the original is kept
            Assert.Equal(500, _f.Open().GetInt("MONEY"));
        }
    }

    [Fact]
    public void Non_finite_floats_read_back_as_written()
    {
        var p = _f.Open();
        // JSON has no number form for NaN or infinity, so these need a special form that the
        // loader also accepts.
        p.SetFloat("A", float.NaN);
        p.SetFloat("B", float.NegativeInfinity);
        p.Save();
        var q = _f.Open();
        Assert.True(float.IsNaN(q.GetFloat("A")));
        Assert.Equal(float.NegativeInfinity, q.GetFloat("B"));
        Assert.Empty(_f.Log.Lines);
    }

    [Fact]
    public void A_folder_in_place_of_the_profile_is_moved_aside_and_saves_work_again()
    {
        _f.SavedProfile(300);
        // This second save creates the .bak of 300 that the recovery below depends on.
        _f.Open().Save();
        File.Delete(_f.Prefs);
        Directory.CreateDirectory(_f.Prefs);

        var q = _f.Open();
        Assert.Equal(300, q.GetInt("MONEY"));
        Assert.Contains(_f.Log.Lines, l => l.Contains("is a folder") && l.Contains("loaded prefs.json.bak"));
        // A file cannot replace a folder of the same name, so this save works only if the folder
        // was moved away.
        q.SetInt("MONEY", 400);
        q.Save();
        Assert.Equal(400, _f.Open().GetInt("MONEY"));
    }

    [Fact]
    public void Effect_switches_are_recovered_the_same_way()
    {
        string path = Path.Combine(_f.Dir, "effects.json");
        // Three oddities at once: a byte-order mark, a value of the wrong type and a trailing
        // comma. Finding "vignette" shows that reading goes on past the bad entry.
        File.WriteAllText(path, "\uFEFF{\"bloom\": true, \"faa\": \"yes\", \"vignette\": false,}");
        var flags = SaveFlags.Open(path, _f.Log);
        Assert.True(flags.Load("bloom"));
        Assert.True(flags.Exists("vignette"));
        Assert.False(flags.Exists("faa"));
        Assert.Single(_f.Log.Lines, l => l.Contains("\"faa\" is not true or false"));

        File.WriteAllText(path, "{\"bloom\": tr");
        Assert.True(SaveFlags.Open(path, _f.Log).Load("bloom")); // from the backup written at the recovery above
    }
}
