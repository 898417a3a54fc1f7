using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Widgets;

/// <summary>The layout fixers, the toggle helpers, the sub-panel switcher and the developer screenshot.</summary>
public sealed class LayoutWidgetTests : GameFixture
{
    static UIRect Box(string name, Vector2 size, Transform? parent = null)
    {
        var go = new SceneObject(name);
        if (parent != null) go.Transform.SetParent(parent);
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = size;
        return rect;
    }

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

    [Fact]
    public void A_pin_keeps_its_fraction_of_the_parent_when_the_parent_grows()
    {
        var parent = Box("Parent", new(200, 100));
        var child = Box("Child", new(10, 10), parent.Transform);
        child.Transform.LocalPosition = new Vector3(50, -25, 0);
        var pin = child.SceneObject!.AddComponent<Pin>();
        Host.Step();
        Assert.Equal(0.75f, pin.posPercentX, 4);
        Assert.Equal(0.25f, pin.posPercentY, 4);
        parent.SizeDelta = new Vector2(400, 300);
        Host.Step();
        Assert.Equal(100f, child.Transform.LocalPosition.X, 3);
        Assert.Equal(-75f, child.Transform.LocalPosition.Y, 3);
    }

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
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = Box("Icon_" + i, new(40, 40), rect.Transform).SceneObject!.AddComponent<Toggle>();
            t.IsOn = true;
            return t;
        }).ToList();
        Box("Late", new(40, 40), rect.Transform);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
    }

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

    sealed class RecordingCapture : IScreenCapture
    {
        public List<(string Path, int Factor)> Requests { get; } = new();
        public bool RequestScreenshot(string path, int sizeFactor)
        {
            Requests.Add((path, sizeFactor));
            return true;
        }
    }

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
        holder.SetActive(false);
        holder.AddComponent<UI_Rewards>().goReward = reward;
        holder.SetActive(true);
        Assert.False(reward.ActiveSelf);
        var editorOnly = new SceneObject("Gizmo");
        editorOnly.AddComponent<UI_ShowInEditorOnly>();
        Assert.False(editorOnly.ActiveSelf);
    }
}
