/*
 * Maps a scene name to the ordered steps that solve it, so that tests can play a puzzle to its end
 * without knowing its layout. For looks the scene up in All and hands back its steps, which a test
 * then gives to a PuzzlePlayer, as RoadTests does with the scene names it reads from the
 * catalogue. The steps of one puzzle run against a single live board, so each depends on what the
 * earlier ones left behind: turned cubes, the picked character, pressed switches. Dropping or
 * reordering one can therefore make a later step fail.
 */
namespace Game.Tests.Puzzles;

/// <summary>
/// How each shipped puzzle is solved, as steps a <see cref="PuzzlePlayer"/> plays: "tap" a tile,
/// "blocked" (a tap on a tile that cannot be reached yet), "hold" a cube's face, "swipe" a face in a
/// screen direction, "flip" (a swipe that sets a face switch's scripted motion going and waits for it to stop), "icon" to pick
/// a character, "on"/"off" to check a switch, "refused" (a hold on a cube that may not turn now), "await" a blocker
/// ("heads" for a waypoint, "on" or "off" a cube).
/// </summary>
public static class ScriptedSolutions
{
    /// <summary>
    /// Scene must match the loaded scene's name exactly, since For compares whole strings. A
    /// "blocked" step before a turn proves that the turn opens the way: in Turnstile_1-02_P1_D0 the
    /// tile on Cube[20,0,0] is first refused, then Cube[10,0,0] is held, then the same tile is
    /// tapped with success. Without the first step, a board that was open from the start would pass
    /// too. Checks around a moving blocker work likewise: Sentry_2-07_P1_D1 waits until the Beetle
    /// is on Cube[10,0,0] to see the hold refused, then until it is off before holding the same
    /// cube for real.
    /// </summary>
    public static readonly IReadOnlyList<(string Scene, string[] Steps)> All =
    [
        ("Meadow_1-01_P1_D0", ["tap Cube[10,0,10]/Top/Tile[1.25,1.25]", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"]),
        ("Turnstile_1-02_P1_D0", ["blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"]),
        ("Tumble_1-03_P1_D1", ["blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,0]/Front up", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"]),
        ("Climb_1-04_P1_D1", ["blocked Cube[0,10,0]/Top/Tile[1.25,1.25]", "hold Cube[0,10,0]/Top", "tap Cube[0,10,0]/Top/Tile[1.25,1.25]"]),
        ("Edgewalk_1-05_P1_D1", ["tap Cube[10,0,0]/Front/Tile[-3.75,1.25]"]),
        ("Duo_1-06_P2_D1", ["blocked Cube[10,0,10]/Top/Tile[1.25,1.25]", "icon Primary_1", "tap Cube[10,0,10]/Top/Tile[1.25,1.25]", "icon Primary_0", "tap Cube[10,0,0]/Top/Tile[1.25,-1.25]"]),
        ("Swap_1-07_P2_D1", ["blocked Cube[10,0,10]/Top/Tile[1.25,1.25]", "tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "tap Cube[10,0,10]/Top/Tile[1.25,1.25]"]),
        ("Gateway_1-08_P1_D1", ["blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "tap Cube[10,0,0]/Top/Tile[1.25,1.25]", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"]),
        ("Crossroads_1-09_P2_D2", ["tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "hold Cube[10,0,20]/Top", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]", "tap Cube[10,0,40]/Top/Tile[1.25,1.25]"]),
        ("Orchard_2-01_P1_D1", ["blocked Cube[20,0,10]/Top/Tile[1.25,1.25]", "hold Cube[10,0,0]/Top", "blocked Cube[20,0,10]/Top/Tile[1.25,1.25]", "hold Cube[20,0,0]/Top", "tap Cube[20,0,10]/Top/Tile[1.25,1.25]"]),
        ("Slide_2-02_P1_D1", ["blocked Cube[30,0,0]/Top/Tile[1.25,1.25]", "flip Cube[0,0,-10]/Front up", "tap Cube[30,0,0]/Top/Tile[1.25,1.25]"]),
        ("Pivot_2-03_P1_D1", ["blocked Cube[30,0,0]/Top/Tile[1.25,1.25]", "flip Cube[10,0,-10]/Front up", "tap Cube[30,0,0]/Top/Tile[1.25,1.25]"]),
        ("Phantom_2-04_P1_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[0,0,-10]/Front up", "blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "flip Cube[20,0,-10]/Front up", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"]),
        ("Brook_3-01_P1_D2", ["blocked Cube[30,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,0]/Front up", "hold Cube[20,0,0]/Top", "tap Cube[30,0,0]/Top/Tile[1.25,1.25]"]),
        ("Hollow_4-01_P1_D2", ["blocked Cube[0,10,0]/Top/Tile[1.25,1.25]", "hold Cube[0,0,-10]/Top", "tap Cube[0,10,0]/Top/Tile[1.25,1.25]"]),
        ("Ridge_4-02_P1_D2", ["blocked Cube[70,0,0]/Top/Tile[1.25,1.25]", "hold Cube[30,0,0]/Top", "tap Cube[40,0,0]/Top/Tile[1.25,1.25]", "blocked Cube[70,0,0]/Top/Tile[1.25,1.25]", "hold Cube[60,0,0]/Top", "tap Cube[70,0,0]/Top/Tile[1.25,1.25]"]),
        ("Terrace_4-03_P1_D2", ["blocked Cube[30,0,40]/Top/Tile[1.25,1.25]", "hold Cube[30,0,0]/Top", "tap Cube[30,0,10]/Top/Tile[1.25,1.25]", "blocked Cube[30,0,40]/Top/Tile[1.25,1.25]", "hold Cube[30,0,30]/Top", "tap Cube[30,0,40]/Top/Tile[1.25,1.25]"]),
        ("Summit_5-01_P2_D2", ["tap Cube[10,0,0]/Front/Tile[-3.75,1.25]", "icon Primary_1", "tap Cube[10,0,10]/Top/Tile[1.25,1.25]"]),
        ("Tandem_5-02_P2_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,-1.25]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]", "icon Primary_1",
            "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,20]/Front up", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"]),
        ("Crossover_5-03_P2_D2", ["blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "hold Cube[10,0,10]/Top", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]", "icon Primary_1",
            "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]"]),
        ("Trio_5-04_P3_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,-1.25]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]", "icon Primary_1",
            "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,20]/Front up", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]", "icon Primary_2",
            "blocked Cube[10,0,50]/Top/Tile[1.25,1.25]", "hold Cube[10,0,40]/Top", "tap Cube[10,0,50]/Top/Tile[1.25,1.25]"]),
        ("Handoff_5-05_P2_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,-1.25]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]",
            "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,20]/Front up", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"]),
        ("Bluegate_5-06_P2_D2", ["blocked Cube[10,0,-10]/Top/Tile[1.25,1.25]", "hold Cube[10,0,-10]/Top", "tap Cube[10,0,-10]/Top/Tile[1.25,1.25]", "icon Primary_1",
            "tap Cube[20,0,0]/Top/Tile[1.25,1.25]", "blocked Cube[20,0,30]/Top/Tile[1.25,1.25]", "hold Cube[10,0,30]/Top", "tap Cube[20,0,30]/Top/Tile[1.25,1.25]"]),
        ("Holdfast_5-07_P2_D2", ["icon Primary_1", "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "icon Primary_0", "off Cube[10,0,0]/Top/Tile[1.25,-1.25]/Red_Plate",
            "tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "on Cube[10,0,0]/Top/Tile[1.25,-1.25]/Red_Plate", "icon Primary_1", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"]),
        ("Twinswitch_5-08_P2_D2", ["icon Primary_1", "blocked Cube[30,0,20]/Top/Tile[1.25,1.25]", "icon Primary_0", "blocked Cube[30,0,0]/Top/Tile[1.25,-1.25]", "tap Cube[10,0,0]/Top/Tile[1.25,-1.25]", "on Cube[10,0,0]/Top/Tile[1.25,-1.25]/Red_Switch",
            "icon Primary_1", "tap Cube[10,0,20]/Top/Tile[1.25,1.25]", "on Cube[10,0,20]/Top/Tile[1.25,1.25]/Blue_Switch",
            "tap Cube[30,0,20]/Top/Tile[1.25,1.25]", "icon Primary_0", "tap Cube[30,0,0]/Top/Tile[1.25,-1.25]"]),
        ("Chain_5-09_P3_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,-1.25]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]",
            "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,20]/Front up", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]",
            "blocked Cube[10,0,50]/Top/Tile[1.25,1.25]", "hold Cube[10,0,40]/Top", "tap Cube[10,0,50]/Top/Tile[1.25,1.25]"]),
        ("Belfry_5-10_P2_D2", ["blocked Cube[0,10,0]/Top/Tile[1.25,1.25]", "hold Cube[0,10,0]/Top", "tap Cube[0,10,0]/Top/Tile[1.25,1.25]", "icon Primary_1",
            "blocked Cube[30,10,0]/Top/Tile[1.25,1.25]", "hold Cube[30,0,-10]/Top", "tap Cube[30,10,0]/Top/Tile[1.25,1.25]"]),
        ("Cascade_5-11_P2_D2", ["blocked Cube[10,0,0]/Front/Tile[-3.75,1.25]", "hold Cube[10,10,0]/Top", "tap Cube[10,0,0]/Front/Tile[-3.75,1.25]", "icon Primary_1",
            "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "hold Cube[10,0,20]/Top", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"]),
        ("Span_3-05_P1_D1", ["blocked Cube[20,0,0]/Front/Tile[1.25,1.25]", "swipe Cube[20,0,0]/Front up", "tap Cube[20,0,0]/Front/Tile[1.25,1.25]"]),
        ("Drawbridge_3-06_P1_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,-1.25]", "hold Cube[20,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]"]),
        ("Stepstones_2-05_P1_D1", ["blocked Cube[30,0,10]/Top/Tile[1.25,1.25]", "blocked Cube[30,0,0]/Top/Tile[3.75,1.25]", "off Cube[10,0,0]/Top/Tile[-1.25,-1.25]/Gate_Switch",
            "tap Cube[10,0,0]/Top/Tile[-1.25,-1.25]", "on Cube[10,0,0]/Top/Tile[-1.25,-1.25]/Gate_Switch", "blocked Cube[30,0,10]/Top/Tile[1.25,1.25]",
            "tap Cube[30,0,0]/Top/Tile[3.75,1.25]", "on Cube[30,0,0]/Top/Tile[3.75,1.25]/Pressure_Plate", "tap Cube[30,0,10]/Top/Tile[-3.75,1.25]",
            "off Cube[30,0,0]/Top/Tile[3.75,1.25]/Pressure_Plate", "tap Cube[30,0,10]/Top/Tile[1.25,1.25]"]),
        ("Lookout_2-06_P1_D1", ["blocked Cube[20,0,0]/Top/Tile[1.25,-1.25]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]",
            "blocked Cube[40,0,0]/Top/Tile[1.25,1.25]", "hold Cube[30,0,0]/Top", "tap Cube[40,0,0]/Top/Tile[1.25,1.25]"]),
        ("Sentry_2-07_P1_D1", ["blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "await Beetle heads WP_Divert", "await Beetle on Cube[10,0,0]", "refused Cube[10,0,0]/Top",
            "await Beetle heads WP_End", "await Beetle off Cube[10,0,0]", "hold Cube[10,0,0]/Top", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]"]),
        ("Pinwheel_2-08_P1_D1", ["blocked Cube[40,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,0]/Front right", "off Cube[10,0,0]/Top/Tile[-3.75,1.25]/Spin_Switch",
            "blocked Cube[40,0,0]/Top/Tile[1.25,1.25]", "hold Cube[10,0,0]/Top", "on Cube[10,0,0]/Top/Tile[-3.75,1.25]/Spin_Switch",
            "on Cube[10,0,0]/Top/Tile[3.75,-1.25]/Tap_Switch", "blocked Cube[40,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,0]/Front right",
            "tap Cube[40,0,0]/Top/Tile[1.25,1.25]"]),
        ("Ambush_3-02_P1_D2", ["blocked Cube[30,0,0]/Top/Tile[1.25,1.25]", "hold Cube[20,0,0]/Top", "await Hornet heads WP_Start", "await Hornet off Cube[10,0,0]",
            "tap Cube[30,0,0]/Top/Tile[1.25,1.25]"]),
        ("Ghostlight_3-03_P1_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,0]/Front right", "tap Cube[20,0,0]/Top/Tile[1.25,1.25]",
            "off Cube[10,0,0]/Top/Tile[3.75,1.25]/Ghost_Switch", "blocked Cube[40,0,0]/Top/Tile[1.25,1.25]", "hold Cube[10,0,0]/Top",
            "on Cube[10,0,0]/Top/Tile[3.75,1.25]/Ghost_Switch", "tap Cube[40,0,0]/Top/Tile[1.25,1.25]"]),
        ("Watchtower_3-04_P1_D2", ["blocked Cube[20,0,0]/Top/Tile[1.25,-1.25]", "hold Cube[10,0,0]/Top", "hold Cube[30,0,0]/Top",
            "off Cube[20,0,0]/Top/Tile[-1.25,-1.25]/Watch_Switch", "blocked Cube[30,0,-20]/Top/Tile[1.25,1.25]", "tap Cube[20,0,0]/Top/Tile[1.25,-1.25]",
            "on Cube[20,0,0]/Top/Tile[-1.25,-1.25]/Watch_Switch", "tap Cube[30,0,-20]/Top/Tile[1.25,1.25]"]),
        ("Starfall_6-01_P1_D3", ["tap Cube[10,0,0]/Top/Tile[1.25,1.25]", "blocked Cube[20,0,20]/Top/Tile[1.25,1.25]", "swipe Cube[10,0,20]/Front up", "tap Cube[20,0,20]/Top/Tile[1.25,1.25]"]),
    ];

    /// <summary>
    /// Scans All from the top, so the first entry wins if a scene is listed twice. When nothing
    /// matches, FirstOrDefault yields a default tuple whose Steps is null, and the null check turns
    /// that into an exception naming the scene; an unlisted puzzle thus stops its test at once
    /// instead of playing no steps. For example, "Meadow_1-01_P1_D0" gives its two taps, while
    /// "meadow_1-01_P1_D0" throws because the comparison is case-sensitive. The array returned is
    /// the one held in the table, not a copy, so a caller that changed it would change the solution
    /// for later tests in the same run.
    /// </summary>
    public static string[] For(string scene) =>
        All.FirstOrDefault(s => s.Scene == scene).Steps ?? throw new ArgumentException($"no scripted solution for '{scene}'");
}
