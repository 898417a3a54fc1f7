using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// What the two patrolling blockers share: a cycle over up to three waypoints (first to "WP_End", then
/// "WP_Divert", then "WP_Start"), walked over the node graph with routes from the path service, a
/// look-ahead that drops the route when the way is taken, and a 0.2 s pause before heading for the next
/// waypoint. They hold still while the movement lock is set, and exist only in the default game mode.
/// A graph refresh asks again for a route to the waypoint already targeted, so however many refreshes
/// a frame or a cube move brings, the patrol keeps its order.
/// </summary>
public abstract class Patrol_Blocker : Component, IFrameUpdate
{
    public const float PauseSeconds = 0.2f;
    public const float ArriveDistance = 0.1f;
    public const float ClearanceRadius = 0.5f;
    public const float AttachRadius = 0.5f;
    public const string NextPathRoutine = "GetNextPath";

    static readonly List<Collider> probe = new();

    [NotSerialized] public Puzzle_Manager? PM;
    public Waypoint_Group? WPG;
    [NotSerialized] public Animator? anim;
    public float fSpeedMove = 10f;
    [NotSerialized] public List<Node>? shortestPath;
    [NotSerialized] public int currentPathIndex;
    [NotSerialized] public Vector3 vLastPos;
    [NotSerialized] public int LMPath;
    [NotSerialized] public Transform? transMesh;
    [NotSerialized] public Vector3 vHeading;
    [NotSerialized] public bool bIsBusy;
    [NotSerialized] public bool bIsWalking;
    [NotSerialized] public List<Transform> wp = new();
    [NotSerialized] public int intWPIndex;
    [NotSerialized] public App_Data? AD;

    // Set while a refresh asks again for the current waypoint: a refresh that finds no way keeps the route.
    bool refreshing;

    // Taken once: the per-frame checks would build a name list on every call.
    protected int PlayerMask { get; private set; }
    int bodiesMask;

    protected bool IsLocked => PM.IsAlive() && PM!.Locked;

    /// <summary>The waypoint being headed for; null without waypoints.</summary>
    public Transform? TargetWaypoint => wp.Count == 0 ? null : wp[intWPIndex];

    public override void OnCreate()
    {
        PM = Puzzle_Manager.Instance;
        anim = GetComponentInChildren<Animator>();
        LMPath = Layers.GetMask("Path");
        PlayerMask = Layers.GetMask("Player");
        bodiesMask = Layers.GetMask("Player", "Blocker");
        transMesh = Transform.Find("Mesh");
        AD = App_Data.Instance;
        vLastPos = Transform.Position;
    }

    public override void OnEnable()
    {
        Actions.OnSetPath += OnSetPath;
        Actions.OnNullPath += OnNullPath;
        Actions.OnRefreshNodes += OnRefreshNodes;
    }

    public override void OnDisable()
    {
        Actions.OnSetPath -= OnSetPath;
        Actions.OnNullPath -= OnNullPath;
        Actions.OnRefreshNodes -= OnRefreshNodes;
    }

    public override void OnStart()
    {
        var mode = AD.IsAlive() ? AD!.eGameMode : eGameModeEnum.Default;
        if (mode == eGameModeEnum.Default) Initalize();
        else Objects.Destroy(SceneObject);
    }

    /// <summary>Gathers the waypoints, stands on "WP_Start" when all three are set, and asks for the first route.</summary>
    public void Initalize()
    {
        if (WPG == null) return;
        wp.Clear();
        foreach (var point in new[] { WPG.WP_Start, WPG.WP_End, WPG.WP_Divert })
            if (point != null) wp.Add(point);
        if (wp.Count == 3)
        {
            Transform.SetPositionAndRotation(wp[0].Position, wp[0].Rotation);
            vLastPos = wp[0].Position;
        }
        OnNextPath();
    }

    /// <summary>Heads for the next waypoint of the cycle. Without waypoints the blocker stands still.</summary>
    public void OnNextPath()
    {
        if (wp.Count == 0) return;
        intWPIndex = intWPIndex + 1 < wp.Count ? intWPIndex + 1 : 0;
        RequestRoute();
    }

    void RequestRoute() => Actions.Raise_OnSelectParentNode(SceneObject, Transform.Position, wp[intWPIndex].Position);

    /// <summary>A fresh route to the same waypoint over the changed graph; the target never moves on here.</summary>
    protected void RefreshRoute()
    {
        if (wp.Count == 0) return;
        refreshing = true;
        RequestRoute();
        refreshing = false;
    }

    public abstract void OnRefreshNodes();

    public void OnSetPath(SceneObject go, List<Node> path)
    {
        if (go != SceneObject || path == null) return;
        int index = refreshing ? ResumeIndex(path) : 0;
        shortestPath = path;
        currentPathIndex = index;
    }

    // A refreshed route begins at the node nearest the blocker, which may lie behind it: it goes on
    // to the node it was already walking to, so refreshes in every frame never turn it back.
    int ResumeIndex(List<Node> path)
    {
        var old = shortestPath;
        if (old == null || currentPathIndex >= old.Count) return 0;
        int at = path.IndexOf(old[currentPathIndex]);
        return at < 0 ? 0 : at;
    }

    public void OnNullPath(SceneObject go, Node? nValue)
    {
        if (go != SceneObject || refreshing) return;
        bool wasBusy = bIsBusy;
        shortestPath = null;
        currentPathIndex = 0;
        if (wasBusy) return;
        bIsBusy = true;
        StartRoutine(GetNextPath(), NextPathRoutine);
    }

    IEnumerator GetNextPath()
    {
        yield return Wait.Seconds(PauseSeconds);
        OnNextPath();
        yield return Wait.Seconds(PauseSeconds);
        bIsBusy = false;
    }

    public void OnUpdate()
    {
        if (IsLocked) return;
        OnMoveBlocker();
        OnRotateBlocker();
        OnSetParent();
        OnAnimate();
        OnCheckDestination();
    }

    // ---- walking -------------------------------------------------------------------------------

    void OnMoveBlocker()
    {
        if (wp.Count == 0) return;
        var route = shortestPath;
        if (route == null || currentPathIndex >= route.Count || !CurrentNodeHolds(route[currentPathIndex]) || LegBroken(route))
        {
            DropRoute();
            return;
        }
        if (!LookAheadClear(route))
        {
            OnWayAheadTaken();
            DropRoute();
            return;
        }
        AfterLookAhead();
        var target = route[currentPathIndex].Transform.Position;
        vLastPos = Transform.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, fSpeedMove * Time.DeltaTime);
        if ((Transform.Position - target).LengthSquared() < 1e-10f) currentPathIndex++;
    }

    static bool CurrentNodeHolds(Node? node) =>
        node.IsAlive() && (!node!.bIsConnectNode || node.Neighbors.Count > 1);

    /// <summary>
    /// The node walked to is no longer linked to the one before it: a cube turned under the route, and
    /// a route answered while the turn's last refreshes were still coming in can span the gap it left.
    /// Walking on would carry the blocker through the air onto a cube its tile no longer meets.
    /// </summary>
    bool LegBroken(List<Node> route)
    {
        if (currentPathIndex == 0) return false;
        var from = route[currentPathIndex - 1];
        return from.IsAlive() && !from.Neighbors.Contains(route[currentPathIndex]);
    }

    void DropRoute()
    {
        shortestPath = null;
        OnNullPath(SceneObject, null);
    }

    /// <summary>The look-ahead of this kind over <paramref name="route"/>; false when the way is taken.</summary>
    protected internal abstract bool LookAheadClear(List<Node> route);

    /// <summary>Called just before a taken way drops the route.</summary>
    protected virtual void OnWayAheadTaken() { }

    /// <summary>Called when the way ahead is clear, before the step.</summary>
    protected virtual void AfterLookAhead() { }

    /// <summary>A character or another blocker within 0.5 of the node.</summary>
    protected bool BodyNear(Node node)
    {
        Physics.OverlapSphere(node.Transform.Position, ClearanceRadius, probe, bodiesMask);
        // The blocker's own body never stands in its own way.
        bool taken = false;
        foreach (var c in probe) taken |= !c.Transform.IsChildOf(Transform);
        probe.Clear();
        return taken;
    }

    // ---- facing, standing, animation, arrival ---------------------------------------------------

    void OnRotateBlocker()
    {
        var travel = Transform.Position - vLastPos;
        float length = travel.Length();
        var dir = length > 1e-5f ? travel / length : Vector3.Zero;
        vHeading = dir * 1_000_000f;
        var parent = Transform.Parent;
        if (vHeading == Vector3.Zero || parent == null) return;
        Transform.Rotation = Mathx.LookRotation(vHeading - Transform.Position, parent.Up);
        Transform.LocalScale = Vector3.One;
        if (transMesh != null) transMesh.Rotation = Player_Nav.ChildLookRotation(Transform.Forward, parent.Up);
    }

    void OnSetParent()
    {
        Physics.OverlapSphere(Transform.Position, AttachRadius, probe, LMPath);
        var tile = probe.Count > 0 ? probe[0].Transform : null;
        probe.Clear();
        if (tile != null && Transform.Parent != tile) Transform.SetParent(tile, keepWorldPose: true);
    }

    void OnAnimate()
    {
        bool walking = (Transform.Position - vLastPos).LengthSquared() >= 1e-10f && shortestPath != null && WalkingAllowed();
        bIsWalking = walking;
        anim?.SetBool("bIsWalking", walking);
    }

    /// <summary>An extra condition of this kind on the walking animation.</summary>
    protected virtual bool WalkingAllowed() => true;

    void OnCheckDestination()
    {
        var target = TargetWaypoint;
        if (target != null && Vector3.Distance(Transform.Position, target.Position) < ArriveDistance) OnNullPath(SceneObject, null);
    }
}
