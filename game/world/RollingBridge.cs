using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A bridge on a cube face that unrolls across the gap in front of it (its forward direction) when
/// there is somewhere to land, and rolls up otherwise. After every board change it probes for
/// walkable nodes: one at the far end (15 ahead) and none in the middle (10 ahead) rolls it down and
/// switches its path tile on; anything else rolls it up and switches the path off. Either way the
/// node graph is then rebuilt.
/// The bridge's own nodes are left out of the probes by their place in its tree, so the path is never
/// switched off just to look past it; it is switched only when the bridge changes state. A bridge
/// never rolls up from under a character standing on its path: it stays down, and checks again in
/// the first frame after the character has stepped off.
/// </summary>
public class RollingBridge : Component, IFrameUpdate, IGizmoSource
{
    public const string RollDownTrigger = "trig_roll_down";
    public const string RollUpTrigger = "trig_roll_up";
    const float FarProbe = 15f;
    const float MiddleProbe = 10f;
    const float ProbeRadius = 0.25f;
    const float GizmoRayStart = 5f;
    const float GizmoRayLength = 10f;
    static readonly Color GizmoGreen = new(0f, 1f, 0f, 1f);
    static readonly Color GizmoRed = new(1f, 0f, 0f, 1f);

    // Checks run one at a time on the main thread, so they share the query buffer.
    static readonly List<Collider> probed = new();

    public Animator? anim;
    public bool bBridgeDown;
    /// <summary>The child "Path_Straight": the bridge's walkable tiles and their nodes.</summary>
    public Transform? transPathing;
    public bool bCheckEnd;
    public bool bCheckCenter;

    bool rollUpHeld;

    /// <summary>A roll-up is waiting for the character on the bridge to step off.</summary>
    public bool RollUpHeld => rollUpHeld;

    public override void OnCreate()
    {
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        transPathing = Transform.Find("Path_Straight");
        if (transPathing == null) Log.Warning($"RollingBridge '{SceneObject.GetPath()}' has no child \"Path_Straight\" to walk on.");
        else if (transPathing.SceneObject.ActiveSelf != bBridgeDown) transPathing.SceneObject.SetActive(bBridgeDown);
        if (anim == null) Log.Warning($"RollingBridge '{SceneObject.GetPath()}' has no animator to roll it.");
    }

    public override void OnEnable() => Actions.OnCubesChanged += OnCubesChanged;
    public override void OnDisable() => Actions.OnCubesChanged -= OnCubesChanged;

    /// <summary>The first check brings the bridge into the state its surroundings call for.</summary>
    public override void OnStart() => OnCubesChanged();

    public void OnUpdate()
    {
        if (!rollUpHeld || CharacterOnBridge()) return;
        OnCubesChanged();
    }

    public void OnCubesChanged()
    {
        bCheckEnd = NodeAhead(FarProbe);
        bCheckCenter = NodeAhead(MiddleProbe);
        if (bCheckEnd && !bCheckCenter) OnRollDownBridge();
        else RollUpBridge();
        Actions.Raise_OnRefreshNodes();
    }

    public void OnRollDownBridge()
    {
        rollUpHeld = false;
        if (bBridgeDown) return;
        bBridgeDown = true;
        anim?.SetTrigger(RollDownTrigger);
        SetPath(true);
    }

    public void RollUpBridge()
    {
        if (!bBridgeDown) return;
        rollUpHeld = CharacterOnBridge();
        if (rollUpHeld) return;
        bBridgeDown = false;
        anim?.SetTrigger(RollUpTrigger);
        SetPath(false);
    }

    public bool CharacterOnBridge() =>
        transPathing != null && transPathing.SceneObject.GetComponentInChildren<Player_Nav>() != null;

    /// <summary>
    /// Its probes: a ray across the gap, green when they would roll it down now, and a sphere at each
    /// probe point, green when its last check found a node there.
    /// </summary>
    public void OnDrawGizmos(Gizmos gizmos)
    {
        bool rollsDown = NodeAhead(FarProbe) && !NodeAhead(MiddleProbe);
        gizmos.Ray(ProbePoint(GizmoRayStart), Transform.Forward * GizmoRayLength, rollsDown ? GizmoGreen : GizmoRed);
        gizmos.WireSphere(ProbePoint(FarProbe), ProbeRadius, bCheckEnd ? GizmoGreen : GizmoRed);
        gizmos.WireSphere(ProbePoint(MiddleProbe), ProbeRadius, bCheckCenter ? GizmoGreen : GizmoRed);
    }

    public Vector3 ProbePoint(float distance) => Transform.Position + Transform.Forward * distance;

    bool NodeAhead(float distance)
    {
        Physics.OverlapSphere(ProbePoint(distance), ProbeRadius, probed, Layers.GetMask(Node.NodeLayer));
        bool found = false;
        foreach (var c in probed)
            if (!c.Transform.IsChildOf(Transform)) { found = true; break; }
        probed.Clear();
        return found;
    }

    void SetPath(bool on)
    {
        if (transPathing == null || transPathing.SceneObject.ActiveSelf == on) return;
        transPathing.SceneObject.SetActive(on);
    }
}
