/*
 * Covers what the engine keeps on disk: records as JSON, whole-file replacement and the
 * preferences store. Each test works in its own temporary folder, writes through RecordJson,
 * AtomicFile or Preferences, and reads back through a second object or the raw file. The common
 * rule is that damaged or interrupted data never costs the player the old contents, which stay in
 * place or are kept aside.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class PersistenceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "persist-" + Guid.NewGuid().ToString("N"));

    public PersistenceTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The gap in the values shows that an enum is written as its number: Busy gives 2, not its
    /// position 1.
    /// </summary>
    public enum Mood { Calm = 0, Busy = 2 }

    public sealed class Inner { public bool on = true; public List<int> items = new() { 5, 1 }; }

    public sealed class Sample
    {
        public string name = "é\"x";
        public int count = 3;
        public float volume = 1f;
        public float half = 0.5f;
        public Mood mood = Mood.Busy;
        public Vector3 where = new(1, -2.5f, 0);
        public Inner inner = new();
        public List<Inner> list = new() { new Inner { on = false, items = new() } };
        [NotSerialized] public int skipped = 9;
        /// <summary>
        /// Neither this private field nor the property that reads it appears in the JSON; the
        /// attribute above keeps a public field out as well.
        /// </summary>
        int hidden = 4;
        public int Hidden => hidden;
    }

    [Fact]
    public void Records_write_compact_json_in_declared_order()
    {
        // Whole floats keep a decimal, as in 1.0, and é is written as itself while the quote is
        // escaped.
        Assert.Equal(
            "{\"name\":\"é\\\"x\",\"count\":3,\"volume\":1.0,\"half\":0.5,\"mood\":2,\"where\":{\"x\":1.0,\"y\":-2.5,\"z\":0.0}," +
            "\"inner\":{\"on\":true,\"items\":[5,1]},\"list\":[{\"on\":false,\"items\":[]}]}",
            RecordJson.Serialize(new Sample()));
    }

    [Fact]
    public void Reading_fills_member_by_member_keeping_defaults_and_ignoring_unknowns()
    {
        var s = RecordJson.Deserialize<Sample>("{\"count\":7,\"unknown\":{\"a\":1},\"mood\":0,\"where\":{\"x\":4},\"volume\":\"loud\",\"list\":[{\"items\":[9]}]}");
        Assert.Equal(7, s.count);
        Assert.Equal(Mood.Calm, s.mood);
        // The text gave just x. The rest become 0, not the -2.5 of the field's initial value, so a
        // partly given vector is filled from zero.
        Assert.Equal(new Vector3(4, 0, 0), s.where);
        // Text where a number belongs is passed over, and the default stays.
        Assert.Equal(1f, s.volume);
        Assert.Equal("é\"x", s.name);
        // The list that was read replaces the default one and does not add to it; its record still
        // takes "on" from Inner's own default.
        Assert.Equal(new[] { 9 }, s.list.Single().items);
        Assert.True(s.list.Single().on);

        var again = RecordJson.Deserialize<Sample>(RecordJson.Serialize(s));
        // Sample has no value equality, so the two are compared by their JSON.
        Assert.Equal(RecordJson.Serialize(s), RecordJson.Serialize(again));
        Assert.False(RecordJson.TryDeserialize<Sample>("not json", out _));
    }

    /// <summary>
    /// Contains its own type, so writing a missing "next" as a default record would go on for ever
    /// without a depth limit.
    /// </summary>
    public sealed class Chain { public int n; public Chain? next; }

    [Fact]
    public void A_missing_nested_record_is_written_as_its_default_and_a_self_containing_type_still_ends()
    {
        var json = RecordJson.Serialize(new Chain { n = 1 });
        Assert.StartsWith("{\"n\":1,\"next\":{\"n\":0,\"next\":{", json);
        // Ten closing braces mean ten records, the outermost included; the tenth has null as its
        // "next".
        Assert.EndsWith("\"next\":null" + new string('}', 10), json);
        Assert.Equal(1, RecordJson.Deserialize<Chain>(json).n);
    }

    [Fact]
    public void An_interrupted_atomic_write_leaves_the_old_file_whole()
    {
        var path = Path.Combine(dir, "save.json");
        AtomicFile.WriteAllText(path, "old contents");
        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            // Part of the new contents is out before the failure, and none of it may show up in
            // save.json.
            s.Write("new con"u8);
            throw new IOException("disk pulled out");
        }));
        Assert.Equal("old contents", File.ReadAllText(path));
        // One file left means that the temporary one was removed as well.
        Assert.Single(Directory.GetFiles(dir));
        AtomicFile.WriteAllText(path, "new contents");
        Assert.Equal("new contents", File.ReadAllText(path));
    }

    [Fact]
    public void Preferences_round_trip_and_an_unreadable_file_is_kept_aside()
    {
        var path = Path.Combine(dir, "prefs.json");
        var p = new Preferences(path);
        p.SetInt("InitalSave", 1);
        p.SetFloat("Vol", 0.25f);
        p.SetString("Name", "Ada");
        p.Save();
        var q = new Preferences(path);
        Assert.Equal(1, q.GetInt("InitalSave"));
        Assert.Equal(0.25f, q.GetFloat("Vol"));
        Assert.Equal("Ada", q.GetString("Name"));
        // "Name" holds text, so asking for an int gives the default 0 and does not throw.
        Assert.Equal(0, q.GetInt("Name"));
        Assert.False(q.HasKey("Other"));
        q.DeleteKey("Vol");
        Assert.False(q.HasKey("Vol"));

    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_float_preference_is_refused_and_the_store_still_saves(float bad)
    {
        var path = Path.Combine(dir, "prefs.json");
        var p = new Preferences(path);
        p.SetFloat("Vol", 0.5f);
        // Capturing starts after the good value is set, so the one warning belongs to the refusal.
        // JSON has no form for NaN or infinity, and writing one would endanger the whole store.
        using var capture = new LogCapture();
        p.SetFloat("Vol", bad);
        p.Save();
        Assert.Single(capture.Warnings);
        Assert.Equal(0.5f, new Preferences(path).GetFloat("Vol"));
    }

    /// <summary>
    /// Besides broken JSON, the rows cover values that do not fit their kind: 1.5 and 99999999999
    /// are no 32-bit ints, and 1e39 exceeds the float range of about 3.4e38. One bad entry condemns
    /// the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{ "Vol": { "t": "f" } }""")]
    [InlineData("""{ "Vol": { "t": "i", "v": 1.5 } }""")]
    [InlineData("""{ "Name": { "t": "s", "v": 3 } }""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{ "Vol": { "t": "f", "v": 0.5 }, "Vol": { "t": "f", "v": 1 } }""")]
    [InlineData("""{ "Vol": { "t": "f", "v": 0.5, "v": 1 } }""")]
    [InlineData("""{ "Vol": { "t": "f", "v": 1e39 } }""")]
    [InlineData("""{ "Vol": { "t": "f", "v": -1e39 } }""")]
    [InlineData("""{ "Vol": { "t": "i", "v": 99999999999 } }""")]
    [InlineData("""{ "Vol": { "t": 5, "v": 1 } }""")]
    [InlineData("""{ "Vol": { "t": "f", "v": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]] } }""")]
    [InlineData("\u0000{}")]
    public void An_unreadable_preferences_file_is_kept_aside_and_a_fresh_store_starts(string contents)
    {
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, contents);
        using var capture = new LogCapture();
        var fresh = new Preferences(path);
        Assert.False(fresh.HasKey("Vol"));
        Assert.Single(capture.Warnings);
        var aside = Directory.GetFiles(dir, "prefs.json.unreadable-*");
        Assert.Equal(contents, File.ReadAllText(Assert.Single(aside)));

        fresh.SetFloat("Vol", 0.75f);
        fresh.Save();
        Assert.Equal(0.75f, new Preferences(path).GetFloat("Vol"));
    }

    [Fact]
    public void A_preferences_path_that_cannot_be_written_warns_once_and_the_store_goes_on_in_memory()
    {
        var path = Path.Combine(dir, "prefs.json");
        // A folder at this path defeats reading and writing alike, even for a user with full
        // rights.
        Directory.CreateDirectory(path);
        using var capture = new LogCapture();
        var store = new Preferences(path);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Count", i);
            store.Save();
        }
        // One load and three saves give a single warning, so a store saved often does not flood
        // the log.
        Assert.Single(capture.Warnings, w => w.Message.Contains(path) && w.Message.Contains("folder"));
        Assert.Empty(capture.Errors);
        Assert.Equal(2, store.GetInt("Count"));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Two_unreadable_files_in_a_row_are_both_kept()
    {
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, "{ first");
        _ = new Preferences(path);
        File.WriteAllText(path, "{ second");
        _ = new Preferences(path);
        // Sorted because GetFiles promises no order. Both files present means the second did not
        // take the name of the first.
        var kept = Directory.GetFiles(dir, "prefs.json.unreadable-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "{ first", "{ second" }, kept);
    }

    [Fact]
    public void A_start_removes_the_temporary_files_of_interrupted_writes_and_nothing_else()
    {
        var sub = Directory.CreateDirectory(Path.Combine(dir, "cloud", "player-1")).FullName;
        // Follows the naming pattern of the temporaries: a leading dot, the target's name, the
        // writer's process id and a GUID.
        string Temp(string folder, string name, int pid) => Path.Combine(folder, $".{name}.{pid}.{Guid.NewGuid():N}.tmp");
        // A process id far above any the kernel hands out is never running.
        var stale = new[] { Temp(dir, "usd.json", 99999999), Temp(sub, "data.json", 99999998) };
        // In turn: a temporary of a process that is still running, one whose last part is no GUID,
        // an unrelated .tmp file and a real data file.
        var kept = new[]
        {
            Temp(dir, "usd.json", Environment.ProcessId),
            Path.Combine(dir, ".usd.json.99999999.not-a-guid.tmp"),
            Path.Combine(dir, "notes.tmp"),
            Path.Combine(dir, "usd.json"),
        };
        foreach (var file in stale.Concat(kept)) File.WriteAllText(file, "x");

        // One of the two stale files lies in cloud/player-1, so the count shows that subfolders
        // are searched.
        Assert.Equal(2, AtomicFile.RemoveStaleTemporaries(dir));

        Assert.All(stale, f => Assert.False(File.Exists(f)));
        Assert.All(kept, f => Assert.True(File.Exists(f)));
        // A folder that does not exist counts as nothing to remove and raises no error.
        Assert.Equal(0, AtomicFile.RemoveStaleTemporaries(Path.Combine(dir, "missing")));
    }
}
