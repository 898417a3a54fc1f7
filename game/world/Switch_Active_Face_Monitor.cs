/*
 * Faces report on or off through the Actions hub; a report from a listed face recounts the whole
 * group and starts a delayed check. The check compares the count with the size of Switches and
 * with intLastSwitchCount, which remembers whether the brokers in CABS are currently activated.
 * That memory is what turns repeated reports into a single Activate or Deactivate.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A group of face switches: when all of them have come to point up, its brokers are activated once; when
/// a complete group breaks, they are deactivated once. Each check waits 0.2 s and reads the count as it is then.
/// </summary>
public sealed class Switch_Active_Face_Monitor : Component, IGizmoSource
{
    public const float CheckDelay = 0.2f;
    public const float GizmoBoxSize = 3f;
    static readonly Color GizmoFill = new(1f, 235f / 255f, 4f / 255f, 0.5f);
    static readonly Color GizmoOutline = new(1f, 235f / 255f, 4f / 255f, 1f);

    [NotSerialized] public int intSwitchesActive;
    public Transform? transCabs;
    public bool bAutoAddCabsOnStart;
    public List<Cube_Action_Broker> CABS = new();
    public List<Switch_Active_Face> Switches = new();
    [NotSerialized] public int intActiveSwitches;
    /// <summary>
    /// Switches.Count while the brokers are activated, otherwise 0. OnDisable leaves it alone, so
    /// re-enabling a complete group does not activate again.
    /// </summary>
    [NotSerialized] public int intLastSwitchCount;

    public override void OnEnable()
    {
        if (bAutoAddCabsOnStart) OnAddCabs();
        Actions.OnSwitchActiveFaceActivated += OnSwitchActiveFaceActivated;
        Actions.OnSwitchActiveFaceDeactivated += OnSwitchActiveFaceDeactivated;
    }

    public override void OnDisable()
    {
        Actions.OnSwitchActiveFaceActivated -= OnSwitchActiveFaceActivated;
        Actions.OnSwitchActiveFaceDeactivated -= OnSwitchActiveFaceDeactivated;
    }

    public void OnAddCabs()
    {
        // Replaces the list, so brokers entered by hand are lost; without a live transCabs it ends
        // up empty.
        CABS = transCabs.IsAlive() ? transCabs!.SceneObject.GetComponentsInChildren<Cube_Action_Broker>() : new List<Cube_Action_Broker>();
    }

    public void OnSwitchActiveFaceActivated(Switch_Active_Face smValue)
    {
        if (!Count(smValue)) return;
        StartRoutine(OnCheckActivation(), "OnCheckActivation");
    }

    public void OnSwitchActiveFaceDeactivated(Switch_Active_Face smValue)
    {
        if (!Count(smValue)) return;
        StartRoutine(OnCheckDeActivation(), "OnCheckDeActivation");
    }

    bool Count(Switch_Active_Face smValue)
    {
        if (!Switches.Contains(smValue)) return false;
        int on = 0;
        // Recounted rather than stepped up or down, because faces report even when unchanged. A
        // null entry counts as off yet still adds to Switches.Count, so the group cannot complete.
        foreach (var face in Switches)
            if (face != null && face.bIsActive) on++;
        intActiveSwitches = on;
        intSwitchesActive = on;
        return true;
    }

    public IEnumerator OnCheckActivation()
    {
        // Faces update one by one during a board change, so a count taken midway mixes old and new
        // states; the wait lets the rest report.
        yield return Wait.Seconds(CheckDelay);
        // With 3 faces, 3 on and a last count of 0 activates; the next report finds 3 and 3 and
        // stops.
        if (intActiveSwitches != Switches.Count || intActiveSwitches == intLastSwitchCount) yield break;
        intLastSwitchCount = intActiveSwitches;
        foreach (var broker in CABS)
            if (broker.IsAlive()) broker.Activate();
    }

    public IEnumerator OnCheckDeActivation()
    {
        yield return Wait.Seconds(CheckDelay);
        // With 3 faces, 2 on and a last count of 3 deactivates; a last count of 0 means the group
        // was never complete, so nothing happens.
        if (intActiveSwitches == Switches.Count || Switches.Count != intLastSwitchCount) yield break;
        // Re-arms activation for the next time the group is complete.
        intLastSwitchCount = 0;
        foreach (var broker in CABS)
            if (broker.IsAlive()) broker.Deactivate();
    }

    public void OnDrawGizmos(Gizmos gizmos)
    {
        var at = Transform.Position;
        var size = new System.Numerics.Vector3(GizmoBoxSize);
        gizmos.SolidBox(at, size, GizmoFill);
        gizmos.WireBox(at, size, GizmoOutline);
        foreach (var face in Switches)
            if (face.IsAlive()) gizmos.Line(at, face.Transform.Position, GizmoOutline);
    }
}
