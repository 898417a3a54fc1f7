/*
 * Checks how timelines embedded in scene JSON are read, written back and reported when faulty.
 * Each test writes a scene asset, loads it by name through Host, then inspects the live objects,
 * the text from ContentWriter or the messages held in Capture. The round-trip tests feed the
 * writer's own output into a second scene and load that too. WeightProbeTrack and Holder are test
 * types, registered here so that scene files can name them.
 */
using Engine;

namespace Engine.Tests.Timeline;

public sealed class TimelineContentTests : EngineFixture
{
    /// <summary>
    /// References are plain object names: tracks bind to Camera, Prop and Speaker, while the clip's
    /// endLocation and the signal's argument both name Waypoint. The same name thus has to become a
    /// Transform in one field and the object itself in the other. Story is also the receiver of its
    /// own signal.
    /// </summary>
    const string Scene = """
        { "objects": [
            { "name": "Camera" },
            { "name": "Prop", "active": false },
            { "name": "Speaker", "components": [ { "type": "AudioSource" } ] },
            { "name": "Waypoint", "position": [0, 5, -10] },
            { "name": "Story", "components": [ { "type": "PlayableDirector", "playOnAwake": false, "wrapMode": "Hold",
                "timeline": {
                  "tracks": [
                    { "type": "TransformTweenTrack", "name": "Camera move", "binding": "Camera",
                      "clips": [ { "type": "TransformTweenClip", "start": 0, "duration": 2, "endLocation": "Waypoint",
                                   "template": { "tweenType": "Deceleration", "tweenRotation": false } } ] },
                    { "type": "ActivationTrack", "binding": "Prop",
                      "clips": [ { "type": "ActivationClip", "start": 1, "duration": 0.5, "easeOut": 0.1 } ] },
                    { "type": "AudioTrack", "binding": "Speaker", "muted": true,
                      "clips": [ { "type": "AudioTrackClip", "start": 0, "duration": 1, "volume": 0.5 } ] }
                  ],
                  "signals": [ { "time": 2, "receiver": "Story", "method": "Done", "argument": "Waypoint" } ] } } ] }
          ] }
        """;

    /// <summary>
    /// Type names in a scene file are looked up among registered types, so a new test track or
    /// component used in JSON has to be added here as well.
    /// </summary>
    protected override void RegisterTypes(TypeRegistry types)
    {
        types.Register<WeightProbeTrack>();
        types.Register<Holder>();
    }

    [Fact]
    public void A_timeline_with_tracks_of_several_kinds_reads_by_type_name_and_writes_back_the_same()
    {
        WriteAsset("Scenes/First.json", Scene);
        Assert.True(Host.LoadScene("First"));

        var timeline = Objects.Find("Story")!.GetComponent<PlayableDirector>()!.timeline;
        Assert.Equal(new[] { typeof(TransformTweenTrack), typeof(ActivationTrack), typeof(AudioTrack) }, timeline.tracks.Select(t => t.GetType()));
        var tween = Assert.IsType<TransformTweenClip>(timeline.tracks[0].clips.Single());
        Assert.Equal(TweenEase.Deceleration, tween.template.tweenType);
        Assert.False(tween.template.tweenRotation);
        Assert.Same(Objects.Find("Waypoint")!.Transform, tween.endLocation);
        // Prop is inactive in the scene, so the binding has to reach an object that is switched
        // off.
        Assert.Same(Objects.FindByPath("Prop"), timeline.tracks[1].binding);
        Assert.Equal(0.1f, timeline.tracks[1].clips[0].easeOut);
        Assert.True(timeline.tracks[2].muted);
        Assert.Same(Objects.Find("Waypoint"), timeline.signals.Single().argument);

        var written = ContentWriter.WriteScene(Scenes.Active.Roots);
        Assert.Contains("\"type\": \"ActivationClip\"", written);
        WriteAsset("Scenes/Second.json", written);
        Assert.True(Host.LoadScene("Second"));
        // The comparison is with the first written text, not with Scene, whose spacing and choice
        // of fields are its own. Equal texts show that a load followed by a write loses nothing
        // the writer had put down.
        Assert.Equal(written, ContentWriter.WriteScene(Scenes.Active.Roots));
        // LoadScene returning true does not by itself rule out logged errors, so the log is
        // checked separately.
        Assert.Empty(Capture.Errors);
    }

    /// <summary>
    /// Each row gives one track, the JSON path the error must carry and part of its message. A
    /// known type of the wrong base is told apart from an unknown one: ActivationClip and
    /// PlayableDirector exist but are not tracks, whereas Rocket is not registered. The misspelt
    /// "stat" shows that the path goes down to the field inside the clip.
    /// </summary>
    [Theory]
    [InlineData("""{ "binding": "Camera" }""", "$.objects[1].components[0].timeline.tracks[0].type", "missing the type name of this TimelineTrack")]
    [InlineData("""{ "type": "Rocket" }""", "$.objects[1].components[0].timeline.tracks[0].type", "unknown TimelineTrack type 'Rocket'")]
    [InlineData("""{ "type": "ActivationClip" }""", "$.objects[1].components[0].timeline.tracks[0].type", "'ActivationClip' is not a kind of TimelineTrack")]
    [InlineData("""{ "type": "PlayableDirector" }""", "$.objects[1].components[0].timeline.tracks[0].type", "'PlayableDirector' is not a kind of TimelineTrack")]
    [InlineData("""{ "type": "ActivationTrack", "clips": [ { "type": "ActivationClip", "stat": 1 } ] }""", "$.objects[1].components[0].timeline.tracks[0].clips[0].stat", "unknown field on ActivationClip")]
    [InlineData("""{ "type": "ActivationTrack", "binding": "Nowhere" }""", "$.objects[1].components[0].timeline.tracks[0].binding", "no object at 'Nowhere'")]
    [InlineData("""{ "type": 5 }""", "$.objects[1].components[0].timeline.tracks[0].type", "expected a type name")]
    public void A_faulty_track_names_the_file_and_the_json_path(string track, string jsonPath, string problem)
    {
        // The track is spliced in as the only entry of tracks. Camera takes objects[0], so Story
        // is objects[1], which is where the expected paths start; adding an object before Story
        // would shift them.
        WriteAsset("Scenes/Broken.json", """{ "objects": [ { "name": "Camera" }, { "name": "Story", "components": [ { "type": "PlayableDirector", "timeline": { "tracks": [ """ + track + " ] } } ] } ] }");

        Assert.False(Host.LoadScene("Broken"));

        // Exactly one error is allowed, so a faulty track must not set off follow-up messages.
        var error = Assert.Single(Capture.Errors);
        Assert.Contains("Scenes/Broken.json", error.Message);
        Assert.Contains(jsonPath, error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>A field typed as one kind reads the "type" the writer puts on every record of a named-kind base.</summary>
    public sealed class Holder : Component { public ActivationTrack track = new(); }

    /// <summary>
    /// The first file leaves out "type" because the field's declared type already settles the kind.
    /// The writer adds it all the same, so the second load proves that the reader accepts "type" in
    /// such a field instead of rejecting it as unknown.
    /// </summary>
    [Fact]
    public void A_field_of_one_track_kind_reads_back_what_the_writer_wrote()
    {
        WriteAsset("Scenes/First.json", """{ "objects": [ { "name": "X", "components": [ { "type": "Holder", "track": { "name": "Show" } } ] } ] }""");
        Assert.True(Host.LoadScene("First"));
        var written = ContentWriter.WriteScene(Scenes.Active.Roots);
        Assert.Contains("\"type\": \"ActivationTrack\"", written);
        WriteAsset("Scenes/Second.json", written);
        Assert.True(Host.LoadScene("Second"));
        Assert.Equal("Show", Objects.Find("X")!.GetComponent<Holder>()!.track.name);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void A_track_kind_of_the_game_reads_like_the_stock_ones()
    {
        WriteAsset("Scenes/First.json", """{ "objects": [ { "name": "Story", "components": [ { "type": "PlayableDirector", "timeline": { "tracks": [ { "type": "WeightProbeTrack", "clips": [ { "type": "ActivationClip", "duration": 3 } ] } ] } } ] } ] }""");
        Assert.True(Host.LoadScene("First"));
        var director = Objects.Find("Story")!.GetComponent<PlayableDirector>()!;
        var probe = Assert.IsType<WeightProbeTrack>(director.timeline.tracks.Single());
        // The file does not set playOnAwake, and the director is already playing when LoadScene
        // returns.
        Assert.Equal(DirectorState.Playing, director.State);
        // Mixer is filled only by CreateMixer, and Seen only by ProcessFrame. The test calls no
        // Host.Step, so both have run by the time the scene is loaded. The single clip gives one
        // input, at full weight.
        Assert.Equal(new[] { 1f }, probe.Mixer!.Seen);
        // The clip names no start, so the timeline's length is just the clip's 3 seconds; the last
        // argument is the number of decimal places compared.
        Assert.Equal(3.0, director.Duration, 5);
    }
}
