using System.Numerics;

namespace Engine;

/// <summary>
/// The interface of one runtime: its canvases and controls, the layout pass, the draw list, pointer
/// hit-testing and events, and the keyboard and gamepad focus. Installed in every runtime as a
/// service (also as the <see cref="IInterfaceHitTester"/> that keeps the pointer from the 3D world);
/// it runs at <see cref="FramePhase.Pointer"/> (layout, pointer, focus) and again at
/// <see cref="FramePhase.Draw"/> (layout, so that drawing sees this frame's changes).
/// </summary>
public sealed class InterfaceSystem : IInterfaceHitTester
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly List<Selectable> selectables = new();
    readonly List<InterfaceDrawItem> drawList = new();
    readonly LayoutPass layout;
    readonly InterfacePointer pointer;
    readonly FocusNavigator navigator;
    Selectable? selected;

    InterfaceSystem(Runtime runtime)
    {
        this.runtime = runtime;
        layout = new LayoutPass(drawList);
        pointer = new InterfacePointer(this);
        navigator = new FocusNavigator(this);
    }

    internal static void Install(Runtime runtime)
    {
        var system = new InterfaceSystem(runtime);
        runtime.SetService(system);
        runtime.SetService<IInterfaceHitTester>(system);
        runtime.Assets.RegisterLoader(Sprite.Load);
        if (runtime.GetService<InputState>() == null)
        {
            var input = new InputState();
            runtime.SetService(input);
            runtime.AddSystem(FramePhase.Input, new InputLatch(input));
        }
        runtime.AddSystem(FramePhase.Pointer, new InterfacePhase(system, handleInput: true));
        runtime.AddSystem(FramePhase.Draw, new InterfacePhase(system, handleInput: false));
    }

    public static InterfaceSystem? Current => Runtime.Current?.GetService<InterfaceSystem>();

    internal static InterfaceSystem? For(SceneObject obj) => (obj.Runtime ?? Runtime.Current)?.GetService<InterfaceSystem>();

    /// <summary>This frame's elements in draw order (back to front).</summary>
    public IReadOnlyList<InterfaceDrawItem> DrawList => drawList;

    /// <summary>The enabled root canvases, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => sorted;

    internal IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The control with the keyboard and gamepad focus.</summary>
    public Selectable? Selected => selected != null && selected.IsActiveAndEnabled && selected.SceneObject.ActiveInHierarchy ? selected : null;

    /// <summary>Whether the focus highlight shows: after keyboard or gamepad use, not after a click.</summary>
    public bool FocusVisible { get; internal set; }

    public Color FocusColor { get; set; } = new(1f, 0.8f, 0.2f, 1f);

    public void SetSelected(Selectable? selectable)
    {
        if (selectable == selected) return;
        if (selected is InputField field) field.EndEdit();
        selected = selectable;
    }

    public void ClearSelection() => SetSelected(null);

    /// <summary>Runs the layout pass now (code that reads positions right after changing the interface).</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        layout.Run(sorted, runtime.GetService<ScreenInfo>() ?? Screen.Info);
    }

    /// <summary>The topmost element under a screen point that takes the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            var g = item.Graphic;
            if (!g.PointerTarget || !item.BlocksPointer || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (item.Clipped && !item.Clip.Contains(screenPoint)) continue;
            if (g.Rect.ContainsWorldPoint(screenPoint)) return g;
        }
        return null;
    }

    public bool BlocksWorld(Vector2 screenPoint) => HitTest(screenPoint) != null;

    internal void Register(Canvas canvas) { if (!canvases.Contains(canvas)) canvases.Add(canvas); }
    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);
    internal void RegisterSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    internal void UnregisterSelectable(Selectable s) => selectables.Remove(s);

    internal bool CanFocus(Selectable s) => s.Navigation != NavigationMode.None && s.IsInteractable() && s.SceneObject.ActiveInHierarchy;

    /// <summary>Where the focus starts: the first control of the topmost canvas that has one.</summary>
    internal Selectable? FirstSelectable()
    {
        Selectable? best = null;
        int bestSort = int.MinValue, bestOrder = int.MaxValue;
        foreach (var s in selectables)
        {
            if (!CanFocus(s)) continue;
            int sort = RootCanvas(s.SceneObject)?.SortOrder ?? int.MinValue;
            int order = s.SceneObject.GetComponent<UIRect>()?.DrawOrder ?? int.MaxValue;
            if (sort < bestSort || (sort == bestSort && order >= bestOrder)) continue;
            best = s; bestSort = sort; bestOrder = order;
        }
        return best;
    }

    internal void FocusFromPointer(SceneObject? hit)
    {
        FocusVisible = false;
        var selectable = hit?.GetComponentInParent<Selectable>();
        SetSelected(selectable != null && selectable.IsInteractable() ? selectable : null);
    }

    static Canvas? RootCanvas(SceneObject obj)
    {
        Canvas? root = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    // Sorted by sort order, then scene order; an insertion sort keeps it allocation-free and stable.
    void SortCanvases()
    {
        sorted.Clear();
        foreach (var c in canvases)
            if (c.IsRoot) sorted.Add(c);
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, sorted[j])) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.SceneObject.Id < b.SceneObject.Id;

    internal void RunFrame(bool handleInput)
    {
        UpdateLayout();
        if (!handleInput) return;
        var input = runtime.GetService<InputState>();
        if (input == null) return;
        pointer.Process(input);
        navigator.Process(input, runtime.Clock.UnscaledDeltaTime);
    }
}
