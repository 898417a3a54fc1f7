/*
 * Writes generated variations of valid JSON to disk and runs the preferences, sign-in, cloud save
 * and asset loaders over them. Each property returns which of two ways its text went, and Sample
 * counts the answers and fails if one way was never taken. The runs share the fixture's runtime
 * and captured log, so each uses a numbered folder or asset name and clears the log where it goes
 * on to inspect it. Asynchronous calls go through Answered, which steps the host until they
 * complete.
 */
using CsCheck;
using Engine;

namespace Engine.Tests;

/// <summary>
/// The engine's readers under generated hostile files: whatever the bytes, nothing escapes, a file that
/// could not be read faithfully is kept aside byte for byte, and what comes after (a save, a sign-in,
/// a load) works.
/// </summary>
public sealed class ReaderPropertyTests : EngineFixture
{
    const int Runs = 300;

    protected override void RegisterTypes(TypeRegistry types)
    {
        // Registered by type so that the generated files can be read into them; the template below
        // asks for "Widget" by name.
        types.Register<Settings>();
        types.Register<Widget>();
    }

    /// <summary>
    /// An existing directory would be returned as it is, so callers add a run number to keep files
    /// kept aside by an earlier run out of the count.
    /// </summary>
    string NewFolder(string name) => Directory.CreateDirectory(Path.Combine(Rt.DataPath, name)).FullName;

    /// <summary>Runs the property over the generated texts; <paramref name="road"/> tells which way each went, and every way must be taken.</summary>
    static void Sample(Gen<string> texts, Func<string, bool> road)
    {
        int taken = 0, other = 0;
        // One thread, because the counters, the captured log and the host are shared between runs
        // without locks.
        texts.Sample(text => { if (road(text)) taken++; else other++; }, seed: HostileJson.Seed, iter: Runs, threads: 1);
        // If all texts were readable, or all refused, half of the assertions would never have run
        // and the property would pass without proving them.
        Assert.True(taken > 0 && other > 0, $"the generated files went one way only ({taken} and {other})");
    }

    /// <summary>The one file kept aside holds exactly what was there; none is kept when the file was read.</summary>
    static void AssertKeptAsideIfUnread(string folder, string pattern, byte[] original, bool unread)
    {
        var aside = Directory.GetFiles(folder, pattern);
        if (!unread)
        {
            Assert.Empty(aside);
            return;
        }
        // Single also fails when there are two copies or none. Bytes are compared rather than
        // text, so a change of encoding or a lost invalid character shows up.
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
    }

    [Fact]
    public void Whatever_the_preferences_file_holds_the_store_opens_and_its_next_save_reads_back()
    {
        int run = 0;
        var valid = """{"Vol":{"t":"f","v":0.5},"InitalSave":{"t":"i","v":1},"Name":{"t":"s","v":"Ada"}}""";
        Sample(HostileJson.Near(valid, "Vol", "InitalSave", "Name", "t", "v"), text =>
        {
            var folder = NewFolder("prefs-" + run++);
            var path = Path.Combine(folder, "prefs.json");
            File.WriteAllText(path, text);
            // Read back from disk so that the comparison uses the bytes as they were stored, not
            // the string they came from.
            var original = File.ReadAllBytes(path);
            Capture.Clear();

            var store = new Preferences(path);

            // Opening the store moves a file it cannot read out of the way, so a missing original
            // is the sign that it was refused.
            bool unread = !File.Exists(path);
            AssertKeptAsideIfUnread(folder, "prefs.json.unreadable-*", original, unread);
            Assert.Equal(unread ? 1 : 0, Capture.Warnings.Count());
            // Must hold for refused and accepted files alike, so a number too large for a float
            // may not come through as infinity.
            Assert.True(float.IsFinite(store.GetFloat("Vol")));
            store.SetInt("Check", 3);
            store.Save();
            // A second store is opened on the same path, so the 3 has to come from the file and
            // not from the first store's memory.
            Assert.Equal(3, new Preferences(path).GetInt("Check"));
            return unread;
        });
    }

    [Fact]
    public void Whatever_the_stored_sign_in_holds_the_sign_in_answers_and_names_a_player_folder_inside_the_stand_in()
    {
        int run = 0;
        Sample(HostileJson.Near("""{"playerId":"player-7","identities":["local-account"]}""", "playerId", "identities"), text =>
        {
            var folder = NewFolder("online-" + run++);
            File.WriteAllText(Path.Combine(folder, "session.json"), text);
            var original = File.ReadAllBytes(Path.Combine(folder, "session.json"));
            var online = new LocalOnlineServices(folder, Rt.MainThread);
            Capture.Clear();

            Assert.True(Answered(online.InitializeAsync()));
            Assert.True(Answered(online.Authentication.SignInAnonymouslyAsync()));

            var id = online.Authentication.PlayerId;
            // Holds when the id has no directory part: "../x" would come back as "x" and fail. The
            // id names a folder, so this keeps it directly below the service's own.
            Assert.Equal(Path.GetFileName(id), id);
            Assert.True(Directory.Exists(Path.Combine(folder, id)));
            // Any kept copy sets the flag; the helper then demands exactly one, with the original
            // bytes.
            bool unread = Directory.GetFiles(folder, "session.json.unreadable-*").Length > 0;
            AssertKeptAsideIfUnread(folder, "session.json.unreadable-*", original, unread);
            // The id is fixed only after a refused file, where sign-in starts again with player-1.
            // Otherwise any id that passed the checks above is accepted.
            Assert.Equal(unread ? "player-1" : id, id);
            return unread;
        });
    }

    [Fact]
    public void Whatever_the_cloud_data_holds_a_load_answers_and_the_next_save_reads_back()
    {
        int run = 0;
        Sample(HostileJson.Near("""{"SaveData":"{}","Other":"x"}""", "SaveData", "Other"), text =>
        {
            var online = new LocalOnlineServices(NewFolder("cloud-" + run++), Rt.MainThread);
            Assert.True(Answered(online.InitializeAsync()));
            Assert.True(Answered(online.Authentication.SignInAnonymouslyAsync()));
            // The folder is named after the player id, so the damaged file can be planted only
            // once sign-in has answered.
            var player = Path.Combine(online.Folder, online.Authentication.PlayerId);
            File.WriteAllText(Path.Combine(player, "data.json"), text);
            var original = File.ReadAllBytes(Path.Combine(player, "data.json"));

            var load = online.CloudSave.LoadAsync(["SaveData"]);
            // The load has to succeed even when the file is refused; a faulted task would fail
            // here.
            Assert.True(Answered(load));

            bool unread = !File.Exists(Path.Combine(player, "data.json"));
            AssertKeptAsideIfUnread(player, "data.json.unreadable-*", original, unread);
            Assert.True(Answered(online.CloudSave.SaveAsync(new Dictionary<string, string> { ["SaveData"] = "saved" })));
            var again = online.CloudSave.LoadAsync(["SaveData"]);
            Assert.True(Answered(again));
            // Shows that neither a refused file nor leftovers of an accepted one stand in the way
            // of the next save.
            Assert.Equal("saved", again.Result["SaveData"]);
            return unread;
        });
    }

    [Fact]
    public void Whatever_a_template_or_data_asset_holds_it_loads_or_is_refused_with_an_error_naming_its_file()
    {
        int run = 0;
        var template = """{ "name": "T", "children": [ { "name": "C", "template": "Templates/Missing" } ], "components": [ { "type": "Widget", "speed": 1.5, "flavour": "Sweet", "turn": [0, 90, 0] } ] }""";
        Sample(HostileJson.Near(template, "name", "children", "components", "type", "template", "speed", "flavour", "turn",
            "position", "scale", "active", "layer", "asset", "prefab", "count", "offset", "tint", "names", "other"), text =>
        {
            var name = "Fuzz" + run++;
            WriteAsset($"Templates/{name}.json", text);
            // The same text goes to both loaders, so each also meets files shaped for the other.
            WriteAsset($"Data/{name}.json", text);
            Capture.Clear();

            var loaded = Resources.Load<SceneObject>($"Templates/{name}");
            // A null result is held to an error naming the file as long as the template file is
            // there on disk.
            if (loaded == null && File.Exists(Path.Combine(AssetsRoot, "Templates", name + ".json")))
                Assert.Contains(Capture.Errors, e => e.Message.Contains($"Templates/{name}.json"));
            Capture.Clear();
            var asset = Resources.Load<Settings>($"Data/{name}");
            if (asset == null) Assert.Contains(Capture.Errors, e => e.Message.Contains($"Data/{name}.json"));
            // The template's result alone decides the way taken; the data asset is checked but not
            // counted.
            return loaded != null;
        });
    }

    bool Answered(Task call)
    {
        // The limit turns a call that hangs into a failed assertion instead of an endless loop. A
        // call that faulted or was cancelled counts as completed, and the result below is then
        // false.
        Assert.True(Host.StepUntil(() => call.IsCompleted, 20), "the call never answered");
        return call.IsCompletedSuccessfully;
    }
}
