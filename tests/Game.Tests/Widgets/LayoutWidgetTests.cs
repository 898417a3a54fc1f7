/*
 * Builds small scenes in code and checks what a single widget makes of them. Box supplies the
 * rectangles, the test adds the widget and fills its fields, and then sets it off by a direct
 * call, by an event raised through Actions, or by stepping a frame on Host. Where no frame is
 * stepped before an assertion, the widget has to react at once, so adding or removing a Host.Step
 * changes what the test proves. The screenshot tests depend on whether an IScreenCapture service
 * has been registered, and read log entries from Capture.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Widgets;

/// <summary>The layout fixers, the toggle helpers, the sub-panel switcher and the developer screenshot.</summary>
public sealed class LayoutWidgetTests : GameFixture
{
    /// <summary>
    /// Parents the object before the UIRect is added and sets the size last. Without a parent the
    /// object stays at the root.
    /// </summary>
    static UIRect Box(string name, Vector2 size, Transform? parent = null)
    {
        var go = new SceneObject(name);
        if (parent != null) go.Transform.SetParent(parent);
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Cell width is the grid's width times the share, and cell height is that cell width times the
    /// multiplier: 1000 * 0.3 = 300, then 300 * 0.58 = 174. The grid's own height of 400 plays no
    /// part in either number, and a width of zero gives empty cells rather than an error.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0.3f, 0.58f, 300f, 174f)]
    [InlineData(500f, 0.5f, 1f, 250f, 250f)]
    [InlineData(0f, 0.3f, 0.58f, 0f, 0f)]
    public void Grid_cells_follow_the_grid_s_width(float width, float share, float multiplier, float cellW, float cellH)
    {
        var rect = Box("Grid", new(width, 400));
        var grid = rect.SceneObject!.AddComponent<GridLayout>();
        var fix = rect.SceneObject.AddComponent<UI_Grid_Fix>();
        fix.fCellHeightPercent = share;
        fix.fMultiplier = multiplier;
        fix.OnGridLayoputUpdate();
        Assert.Equal(cellW, grid.CellSize.X, 3);
        Assert.Equal(cellH, grid.CellSize.Y, 3);
    }

    /// <summary>
    /// Both sides come from the parent's height: 170 is 85 percent of 200. The parent's width of
    /// 600 differs from its height so that using the wrong side would show.
    /// </summary>
    [Fact]
    public void A_square_follows_its_parent_s_height()
    {
        var parent = Box("Parent", new(600, 200));
        var own = Box("Own", new(10, 10), parent.Transform);
        var fix = own.SceneObject!.AddComponent<UI_Fix_To_Parent>();
        fix.rtParent = parent;
        fix.rt = own;
        fix.OnRectSizeChanged();
        Assert.Equal(new Vector2(170, 170), own.SizeDelta);
    }

    /// <summary>
    /// Fractions are measured from the parent's lower left corner, while local positions count from
    /// its centre. In a 200 by 100 parent, (50 + 100) / 200 = 0.75 and (-25 + 50) / 100 = 0.25. At
    /// 400 by 300 the same fractions give 0.75 * 400 - 200 = 100 and 0.25 * 300 - 150 = -75.
    /// </summary>
    [Fact]
    public void A_pin_keeps_its_fraction_of_the_parent_when_the_parent_grows()
    {
        var parent = Box("Parent", new(200, 100));
        var child = Box("Child", new(10, 10), parent.Transform);
        child.Transform.LocalPosition = new Vector3(50, -25, 0);
        var pin = child.SceneObject!.AddComponent<Pin>();
        // This frame must run before the parent is resized, so that the fractions are taken from
        // the old size.
        Host.Step();
        Assert.Equal(0.75f, pin.posPercentX, 4);
        Assert.Equal(0.25f, pin.posPercentY, 4);
        parent.SizeDelta = new Vector2(400, 300);
        Host.Step();
        Assert.Equal(100f, child.Transform.LocalPosition.X, 3);
        Assert.Equal(-75f, child.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The lock image has to exist under the name LockChild before UI_Toggle_Lock is added, because
    /// imgLock is expected to be found with no frame in between. Showing and hiding it follows
    /// Interactable on the next stepped frame.
    /// </summary>
    [Fact]
    public void The_lock_shows_exactly_while_the_toggle_cannot_be_used()
    {
        var rect = Box("Team", new(100, 40));
        var toggle = rect.SceneObject!.AddComponent<Toggle>();
        var lockImage = Box(UI_Toggle_Lock.LockChild, new(20, 20), rect.Transform).SceneObject!.AddComponent<Image>();
        var lockOn = rect.SceneObject.AddComponent<UI_Toggle_Lock>();
        Assert.Same(lockImage, lockOn.imgLock);
        Host.Step();
        Assert.False(lockImage.SceneObject!.ActiveSelf);
        toggle.Interactable = false;
        Host.Step();
        Assert.True(lockImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Changing_the_icons_turns_every_toggle_off_but_the_first()
    {
        var rect = Box("Icons", new(300, 40));
        rect.SceneObject!.AddComponent<UI_Toggle_Icons>();
        // ToList creates the toggles here and once. Left lazy, the query would build them after
        // the late child and again on each enumeration.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = Box("Icon_" + i, new(40, 40), rect.Transform).SceneObject!.AddComponent<Toggle>();
            t.IsOn = true;
            return t;
        }).ToList();
        // The new child sets off the reset, though it carries no Toggle itself. Icon_2 was
        // switched on after it had been parented, so it takes one more change of children to
        // switch it off. No frame is stepped, so the reset happens during the parenting.
        Box("Late", new(40, 40), rect.Transform);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
    }

    /// <summary>
    /// ActiveSelf is each panel's own flag and doesn't change when the root is switched off. The
    /// second assertion therefore shows that the disabled switcher ignored "Coins", not merely that
    /// the panels are hidden along with their parent.
    /// </summary>
    [Fact]
    public void The_sub_panel_switcher_shows_only_the_named_panel_while_enabled()
    {
        var root = new SceneObject("Shop");
        var panels = new[] { "Coins", "Teams" }.Select(n => { var p = new SceneObject(n); p.Transform.SetParent(root.Transform); return p; }).ToArray();
        var shop = root.AddComponent<UI_Shop>();
        shop.goPanels = panels;
        Actions.Raise_OnSubMenu("Teams");
        Assert.Equal([false, true], panels.Select(p => p.ActiveSelf));
        root.SetActive(false);
        Actions.Raise_OnSubMenu("Coins");
        Assert.Equal([false, true], panels.Select(p => p.ActiveSelf));
    }

    /// <summary>
    /// Keeps the arguments of each request and answers true without writing a picture.
    /// </summary>
    sealed class RecordingCapture : IScreenCapture
    {
        public List<(string Path, int Factor)> Requests { get; } = new();
        public bool RequestScreenshot(string path, int sizeFactor)
        {
            Requests.Add((path, sizeFactor));
            return true;
        }
    }

    /// <summary>
    /// The clock is fixed because the file name is built from it: day, month, year, then hour,
    /// minute and second, with two digits for the short parts. Day and month differ, so swapping
    /// them would fail. The recorder puts nothing on disk, which is why the folder is checked
    /// separately from the request.
    /// </summary>
    [Fact]
    public void The_developer_screenshot_goes_to_the_data_folder_at_twice_the_size()
    {
        App_Data.Clock = new FixedClock(new DateTimeOffset(2026, 5, 4, 13, 2, 1, TimeSpan.Zero));
        var capture = new RecordingCapture();
        Host.Runtime.SetService<IScreenCapture>(capture);
        var shop = new SceneObject("Shop").AddComponent<UI_Shop>();
        var path = shop.CaptureScreen();
        var expected = Path.Join(Host.Runtime.DataPath, "Screenshots", "Screenshot_04-05-2026-13-02-01.png");
        Assert.Equal(expected, path);
        Assert.Equal([(expected, 2)], capture.Requests);
        Assert.True(Directory.Exists(Path.Join(Host.Runtime.DataPath, "Screenshots")));
        Assert.Contains(Capture.Entries, e => e.Message == expected);
    }

    /// <summary>
    /// No IScreenCapture is registered here, so CaptureScreen has nothing to ask and returns null
    /// instead of a path.
    /// </summary>
    [Fact]
    public void Without_a_screen_the_developer_screenshot_is_skipped_with_a_warning()
    {
        var shop = new SceneObject("Shop").AddComponent<UI_Shop>();
        Assert.Null(shop.CaptureScreen());
        Assert.Contains(Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("capture"));
    }

    [Fact]
    public void Rewards_and_editor_only_objects_hide_themselves_at_creation()
    {
        var reward = new SceneObject("Reward");
        var holder = new SceneObject("Rewards");
        // The holder is inactive while UI_Rewards is added, so goReward is already set when the
        // component wakes on activation. UI_ShowInEditorOnly needs no field and can go straight
        // onto an active object.
        holder.SetActive(false);
        holder.AddComponent<UI_Rewards>().goReward = reward;
        holder.SetActive(true);
        Assert.False(reward.ActiveSelf);
        var editorOnly = new SceneObject("Gizmo");
        editorOnly.AddComponent<UI_ShowInEditorOnly>();
        Assert.False(editorOnly.ActiveSelf);
    }

    /// <summary>
    /// Adding the widget disables the emitter at once, and the frame after the press enables and
    /// starts it. The mouse position is taken over unchanged as the world position, with z at 0.
    /// After the release only the end of playing is checked, not Enabled.
    /// </summary>
    [Fact]
    public void Touch_particles_follow_the_mouse_and_emit_from_press_to_release()
    {
        var go = new SceneObject("Touch");
        var emitter = go.AddComponent<ParticleEffect>();
        emitter.playOnAwake = false;
        go.AddComponent<UI_Touch_Particles>();
        Assert.False(emitter.Enabled);
        Host.Input.MoveMouse(new Vector2(300, 200));
        Host.Input.MouseButtonDown(MouseButton.Left);
        Host.Step();
        Assert.True(emitter.Enabled);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(new Vector3(300, 200, 0), go.Transform.Position);
        Host.Input.MouseButtonUp(MouseButton.Left);
        Host.Step();
        Assert.False(emitter.IsPlaying);
    }

    /// <summary>
    /// The plate's size is compared with the rendered text, not with the 400 by 60 box around it.
    /// The plate keeps its own red, green and blue, while its alpha becomes half the text's: 0.8 *
    /// 0.5 = 0.4.
    /// </summary>
    [Fact]
    public void The_text_plate_takes_the_text_s_place_its_drawn_size_and_a_share_of_its_opacity()
    {
        var text = Box("Text", new(400, 60)).SceneObject!.AddComponent<TextLabel>();
        text.Text = "Cube";
        text.Color = new Color(1f, 1f, 1f, 0.8f);
        text.Rect.AnchorMin = new Vector2(0.2f, 0.3f);
        text.Rect.AnchorMax = new Vector2(0.2f, 0.3f);
        var plate = Box("Plate", new(10, 10)).SceneObject!.AddComponent<Image>();
        plate.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var fit = plate.SceneObject!.AddComponent<TextWidthTest>();
        fit.text = text;
        fit.img = plate;
        Host.Step();
        Assert.Equal(text.Rect.AnchorMin, plate.Rect.AnchorMin);
        Assert.Equal(text.RenderedBounds.Size.X, plate.Rect.Size.X, 3);
        Assert.Equal(text.RenderedBounds.Size.Y, plate.Rect.Size.Y, 3);
        Assert.Equal(text.Transform.Position, plate.Transform.Position);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), plate.Color);
    }

    /// <summary>
    /// The team number is the index in the roster, so the last entry gives Count - 1. Nothing
    /// assigns tog, so the widget has to find the Toggle on its own object. The third ring stays on
    /// in both states; selection adds the first two.
    /// </summary>
    [Fact]
    public void A_team_entry_takes_the_team_s_place_in_the_roster_and_its_selection_rings_follow_the_toggle()
    {
        var hub = Load<App_Data>("Data/App_Data");
        var roster = hub.SG!.SG;
        var go = new SceneObject("Team");
        go.AddComponent<Toggle>();
        var rings = Enumerable.Range(0, 3).Select(i => Box("Ring_" + i, new(10, 10), go.Transform).SceneObject!.AddComponent<RoundedImage>()).ToArray();
        var team = go.AddComponent<UI_Select_Team>();
        team.pimg = rings;
        team.OnSetData(roster[^1]);
        Assert.Equal(roster.Count - 1, team.intTeam);
        Assert.Same(go.GetComponent<Toggle>(), team.tog);
        team.OnSelectTeam(false);
        Assert.Equal([false, false, true], rings.Select(r => r.Enabled));
        team.OnSelectTeam(true);
        Assert.All(rings, r => Assert.True(r.Enabled));
    }
}
