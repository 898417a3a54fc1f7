/*
 * Turns taps into walking along node routes, with requests and answers passing through Actions
 * events. OnUpdate runs a frame in a fixed order: input, turning, step, animation, world-up
 * report. A tap resolves to a tile's root node, OnSelectNode asks for a route, and OnSetPath or
 * OnNullPath receives the answer; shortestPath and currentPathIndex then drive OnMovePlayer.
 * Turning and animation both read the travel as position minus vLastPos, so code that moves the
 * character has to keep vLastPos in step. Player_Feet supplies the parent tile, whose up the body
 * stands on.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A character's navigation: reads the active character's taps, asks the path service for a route
/// to the tapped tile, refuses routes that pass a blocker, walks an accepted one node by node and
/// stops when the tiles ahead are taken or the route has come apart. It pauses for cube moves and
/// asks again once the board has changed, and carries out teleports, blocker resets and leaving
/// at a beacon. The body's turning, the animation flags, parenting and the world-up report live
/// here too.
/// </summary>
public class Player_Nav : Component, IFrameUpdate
{
    const float MinTimeScale = 0.5f;
    const float TouchTapLimit = 0.2f;
    const float MouseTapLimit = 0.15f;
    const float TapRayLength = 500f;
    const float BlockerClearance = 0.5f;
    const int LookAheadNodes = 3;
    const float ArriveDistance = 0.01f;
    const float TurnRate = 7.5f;
    const float CharacterScale = 1.75f;
    const string RootNodeName = "Node_Root";

    static readonly List<Collider> blockersNear = new();

    public Puzzle_Manager? PM;
    public Animator? anim;
    public float fSpeedMove = 10f;
    public List<Node>? shortestPath;
    /// <summary>
    /// Index of the node being walked to. It runs from 0 to the route's Count, and Count means that
    /// the last node has been reached.
    /// </summary>
    public int currentPathIndex;
    /// <summary>
    /// Position before the latest step. It stays put while the character stands or is locked, so
    /// the travel direction survives a stop and a turn can finish after arrival. Teleports and
    /// blocker resets set it behind the new place to choose the facing.
    /// </summary>
    public Vector3 vLastPos;
    public float fTapTime;
    public int LMPath;
    public Transform? transMesh;
    public bool bOnLadder;
    public bool bPausedOnLadder;
    public bool bLoaded;
    public bool bIsWalking;
    public SceneObject? goRespawnFX;
    public SceneObject? goHitFX;
    public bool bIsReseting;
    public App_Data? AD;
    /// <summary>
    /// First the root node of the tapped tile, then the last node of the answered route, even of a
    /// refused one. OnPlayerResume asks for it again.
    /// </summary>
    public Transform? transLastClicked;
    public Vector3 vScale;
    public bool bIsPaused;
    public bool bClicked;

    ParticleEffect? selectionFX;
    bool pressBeganOnInterface;

    /// <summary>The route being walked; null while standing.</summary>
    public List<Node>? ShortestPath => shortestPath;

    bool IsActiveCharacter => PM.IsAlive() && PM!.goActivePlayer == SceneObject;
    bool IsLocked => PM.IsAlive() && PM!.Locked;
    eGameModeEnum GameMode => AD.IsAlive() ? AD!.eGameMode : eGameModeEnum.Default;

    public override void OnCreate()
    {
        PM = Puzzle_Manager.Instance;
        anim = GetComponentInChildren<Animator>();
        vLastPos = Transform.Position;
        LMPath = Layers.GetMask("Path");
        transMesh = Transform.Find("Mesh");
        AD = App_Data.Instance;
        selectionFX = GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    public override void OnEnable()
    {
        Actions.OnSetPath += OnSetPath;
        Actions.OnNullPath += OnNullPath;
        Actions.OnRefreshNodes += OnRefreshNodes;
        Actions.OnTeleportPlayer += OnTeleportPlayer;
        Actions.OnChangeCharacter += OnChangeCharacter;
        Actions.OnBlockerReset += OnBlockerReset;
        Actions.OnBeaconActivated += OnBeaconActivated;
        Actions.OnCubesChanged += OnCubesChanged;
        Actions.OnPlayerPause += OnPlayerPause;
        Actions.OnSetPlaybackParticlePos += OnSetPlaybackParticlePos;
        Actions.OnPlayerResetPath += OnReset;
        Input.EnableTouchTracking();
    }

    public override void OnDisable()
    {
        Actions.OnSetPath -= OnSetPath;
        Actions.OnNullPath -= OnNullPath;
        Actions.OnRefreshNodes -= OnRefreshNodes;
        Actions.OnTeleportPlayer -= OnTeleportPlayer;
        Actions.OnChangeCharacter -= OnChangeCharacter;
        Actions.OnBlockerReset -= OnBlockerReset;
        Actions.OnBeaconActivated -= OnBeaconActivated;
        Actions.OnCubesChanged -= OnCubesChanged;
        Actions.OnPlayerPause -= OnPlayerPause;
        Actions.OnSetPlaybackParticlePos -= OnSetPlaybackParticlePos;
        Actions.OnPlayerResetPath -= OnReset;
        Input.DisableTouchTracking();
    }

    public override void OnStart() => StartRoutine(Load());

    /// <summary>
    /// Until the second has passed vScale has not been read, and bLoaded keeps OnRefreshNodes from
    /// applying it.
    /// </summary>
    IEnumerator Load()
    {
        yield return Wait.Seconds(1f);
        bLoaded = true;
        vScale = Transform.LocalScale;
    }

    public void OnUpdate()
    {
        OnGetInput();
        // Turning comes before the step and so follows the travel of the previous step; animation
        // comes after it and sees the step of this frame.
        OnRotatePlayer();
        OnMovePlayer();
        OnAnimate();
        ReportWorldUp();
    }

    // ---- taps -------------------------------------------------------------------------------------

    void OnGetInput()
    {
        NotePressStart();
        if (Time.TimeScale < MinTimeScale || GameMode == eGameModeEnum.Tutorial || !IsActiveCharacter) return;
        if (Device.IsMobilePlatform) TouchInput();
        else MouseInput();
    }

    // Read before every gate: the press on the menu's resume button is made while time stands still,
    // and that button is gone by the release.
    void NotePressStart()
    {
        if (Device.IsMobilePlatform)
        {
            if (Input.TryGetPrimaryTouch(out var touch) && touch.Phase == TouchPhase.Began) pressBeganOnInterface = InterfaceTakes(touch.Position);
            return;
        }
        if (Input.GetMouseButtonDown(MouseButton.Left)) pressBeganOnInterface = InterfaceTakes(Input.MousePosition);
    }

    bool TakeInterfacePress()
    {
        bool taken = pressBeganOnInterface;
        pressBeganOnInterface = false;
        return taken;
    }

    void TouchInput()
    {
        bool touching = Input.TryGetPrimaryTouch(out var touch);
        if (touching && touch.Phase != TouchPhase.Ended && touch.Phase != TouchPhase.Canceled) fTapTime += Time.DeltaTime;
        if (!touching || touch.Phase != TouchPhase.Ended) return;
        // Frame times are summed while the finger is down: 11 frames of 1/60 s give about 0.18 s
        // and count as a tap, 13 give about 0.22 s and do not.
        if (fTapTime >= TouchTapLimit)
        {
            Log.Info("Tap Time = " + fTapTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
            fTapTime = 0f;
            return;
        }
        fTapTime = 0f;
        bool interfacePress = TakeInterfacePress();
        if (interfacePress || IsLocked || InterfaceTakes(touch.Position)) return;
        transLastClicked = null;
        if (!CastTap(touch.Position, out var hit)) { bClicked = false; return; }
        ResolveTile(hit, setClickedOnHit: true);
    }

    void MouseInput()
    {
        if (Input.GetMouseButton(MouseButton.Left)) fTapTime += Time.DeltaTime;
        if (!Input.GetMouseButtonUp(MouseButton.Left)) return;
        // The held time and the interface flag are both cleared before the release is judged, so a
        // rejected one leaves nothing behind for the next press.
        float held = fTapTime;
        fTapTime = 0f;
        var point = Input.MousePosition;
        bool interfacePress = TakeInterfacePress();
        if (interfacePress || held >= MouseTapLimit || IsLocked || InterfaceTakes(point)) return;
        transLastClicked = null;
        bClicked = true;
        if (!CastTap(point, out var hit)) { bClicked = false; return; }
        ResolveTile(hit, setClickedOnHit: false);
    }

    // A press on a character icon or a button belongs to the interface, not to the tiles behind it.
    static bool InterfaceTakes(Vector2 screenPoint) => Pointer.IsOverInterface(screenPoint);

    bool CastTap(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.Main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screenPoint);
        // LMPath limits the ray to the Path layer, so colliders on the Player and Blocker layers
        // do not catch a tap meant for the tile behind them.
        return ray.IsValid && Physics.Raycast(ray, out hit, TapRayLength, LMPath);
    }

    void ResolveTile(RaycastHit hit, bool setClickedOnHit)
    {
        var hitObject = hit.Collider.SceneObject;
        var rollover = hitObject.GetComponentInChildren<Rollover_Dest>();
        if (rollover != null) Actions.Raise_OnSelectedRollover(rollover);
        var tile = TileOf(hitObject.Transform);
        var target = tile?.Find(RootNodeName);
        if (target == null) return;
        transLastClicked = target;
        // The flag has to be up before the request goes out, because an answer given within that
        // call already looks at it.
        if (setClickedOnHit) bClicked = true;
        Actions.Raise_OnSelectNode(SceneObject, target, Transform.Position);
    }

    /// <summary>
    /// The collider may sit on the tile itself or on a direct child. The search goes one level up
    /// and no further, so a deeper collider gives null and no node is selected.
    /// </summary>
    static Transform? TileOf(Transform hit)
    {
        if (hit.SceneObject.GetComponent<Node_Path>() != null) return hit;
        var parent = hit.Parent;
        return parent != null && parent.SceneObject.GetComponent<Node_Path>() != null ? parent : null;
    }

    // ---- answers from the path service ---------------------------------------------------------

    public void OnSetPath(SceneObject go, List<Node> Path)
    {
        if (go != SceneObject || Path == null || Path.Count == 0) return;
        transLastClicked = Path[^1].IsAlive() ? Path[^1].Transform : null;
        bool showFX = !bIsPaused && GameMode == eGameModeEnum.Default;
        // A refused route leaves shortestPath alone, so a character already walking keeps to its
        // earlier route.
        if (PassesBlocker(Path))
        {
            if (showFX) OnCantMoveFX(transLastClicked);
            return;
        }
        if (showFX) OnCanMoveFX(transLastClicked);
        shortestPath = Path;
        currentPathIndex = 0;
    }

    /// <summary>
    /// One blocker within 0.5 of a single node refuses the whole route. Destroyed nodes are skipped
    /// here; the walk itself ends when it meets one.
    /// </summary>
    static bool PassesBlocker(List<Node> route)
    {
        int mask = Layers.GetMask("Blocker");
        foreach (var node in route)
        {
            if (!node.IsAlive()) continue;
            int n = Physics.OverlapSphere(node.Transform.Position, BlockerClearance, blockersNear, mask);
            blockersNear.Clear();
            if (n > 0) return true;
        }
        return false;
    }

    public void OnNullPath(SceneObject go, Node nValue)
    {
        if (go != SceneObject || bIsPaused) return;
        OnCantMoveFX(nValue.IsAlive() ? nValue.Transform : null);
    }

    // ---- walking ------------------------------------------------------------------------------------

    void OnMovePlayer()
    {
        if (shortestPath == null || currentPathIndex >= shortestPath.Count)
        {
            shortestPath = null;
            return;
        }
        // Checked ahead of the pause and the lock, so a route can also end while the lock holds
        // the character still.
        if (RouteAheadStops()) return;
        if (bIsPaused)
        {
            shortestPath = null;
            OnReset();
            return;
        }
        if (IsLocked) return;
        var next = shortestPath[currentPathIndex];
        if (!next.IsAlive()) { OnReset(); return; }
        vLastPos = Transform.Position;
        var target = next.Transform.Position;
        // At speed 10 and 60 frames a second a step is about 0.17. MoveTowards stops at the node,
        // and the unused rest of a step is not carried on to the next one. Within 0.01 the
        // position is set to the node exactly, so small errors do not add up.
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, fSpeedMove * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, target) > ArriveDistance) return;
        Transform.Position = target;
        currentPathIndex++;
    }

    /// <summary>Looks at up to three nodes beyond the one being walked to; ends the route when one of them is taken or broken.</summary>
    bool RouteAheadStops()
    {
        var route = shortestPath!;
        // The node being walked to is not counted. With 5 nodes and index 3 one remains, so only
        // node 4 is examined; on the last node ahead is 0 and the loop does not run.
        int remaining = route.Count - (currentPathIndex + 1);
        int ahead = Math.Min(remaining, LookAheadNodes);
        for (int i = 1; i <= ahead; i++)
        {
            var node = route[currentPathIndex + i];
            if (TileIsTaken(node) || IsBrokenAt(node))
            {
                OnReset();
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Relies on bodies being children of the tile they stand on, as OnSetParent makes characters.
    /// Only direct children are looked at, and the character itself is left out so that its own
    /// body cannot stop it. A destroyed node passes here because IsBrokenAt ends the route for it.
    /// </summary>
    bool TileIsTaken(Node node)
    {
        if (!node.IsAlive()) return false;
        var tile = node.Transform.Parent;
        if (tile == null) return false;
        int blocker = Layers.NameToLayer("Blocker");
        int player = Layers.NameToLayer("Player");
        foreach (var child in tile.Children)
        {
            var obj = child.SceneObject;
            bool taken = obj.Layer == blocker || (obj.Layer == player && obj != SceneObject);
            if (!taken) continue;
            Log.Info(obj.Name);
            Log.Info(node.Name + ":" + tile.Name);
            Log.Info("Parent has a blocker child, resetting path");
            return true;
        }
        return false;
    }

    // A connect node with no way on but back to its own tile means the tiles ahead have come apart.
    static bool IsBrokenAt(Node node)
    {
        if (!node.IsAlive())
        {
            Log.Info("Path ahead is broken at node: " + node.Name);
            return true;
        }
        if (!node.bIsConnectNode) return false;
        int count = 0;
        Node? only = null;
        foreach (var n in node.Neighbors)
        {
            if (!n.IsAlive()) continue;
            count++;
            only = n;
        }
        // Two or more live neighbours hold. A single one holds only if it shares this node's
        // parent; with none, or a single one under another parent, the route ends. Destroyed
        // neighbours were left out of the count.
        bool intact = count > 1 || (count == 1 && only!.Transform.Parent == node.Transform.Parent);
        if (intact) return false;
        Log.Info("Path ahead is broken at node: " + node.Name);
        return true;
    }

    /// <summary>Drops route and target and stops the walking animation.</summary>
    public void OnReset()
    {
        // With the target gone too, a later OnPlayerResume has nothing to ask for until a tap or
        // an answered route sets a new one.
        transLastClicked = null;
        shortestPath = null;
        currentPathIndex = 0;
        bIsWalking = false;
        anim?.SetBool("bIsWalking", false);
    }

    // ---- pause, board changes, selection -------------------------------------------------------

    public void OnPlayerPause()
    {
        if (GameMode == eGameModeEnum.Default) bIsPaused = true;
    }

    public void OnCubesChanged() => OnPlayerResume();

    /// <summary>Asks again for the remembered target once the board has settled.</summary>
    public void OnPlayerResume()
    {
        if (GameMode != eGameModeEnum.Default) return;
        // The request goes out while bIsPaused is still set, so an answer given within the call
        // shows no tap effect, and a failed one is ignored. Clearing the flag first would lose
        // that.
        if (transLastClicked.IsAlive()) Actions.Raise_OnSelectNode(SceneObject, transLastClicked!, Transform.Position);
        bIsPaused = false;
    }

    public void OnRefreshNodes()
    {
        if (bLoaded && IsActiveCharacter) Transform.LocalScale = vScale;
    }

    public void OnChangeCharacter(string strValue)
    {
        if (selectionFX == null) return;
        if (strValue == SceneObject.Name) selectionFX.Play();
        else selectionFX.Stop();
    }

    // ---- being moved ----------------------------------------------------------------------------

    public void OnTeleportPlayer(SceneObject goValue, Transform tValue)
    {
        if (goValue != SceneObject || !tValue.IsAlive()) return;
        OnReset();
        // The last position is placed 10 behind the target, so the next OnRotatePlayer sees travel
        // along the target's forward. Without this the body would turn along the line from its old
        // place to the new one.
        vLastPos = tValue.Position - 10f * tValue.Forward;
        Transform.SetPositionAndRotation(tValue.Position, tValue.Rotation);
        Actions.Raise_OnSetWorldUp(BodyUp);
    }

    public void OnBlockerReset(SceneObject go, Blocker_Reset_Point brp)
    {
        // bIsReseting stays set for the 1.25 s that OnRespawn waits in all, so further hits in
        // that time are ignored.
        if (go != SceneObject || bIsReseting || !brp.IsAlive()) return;
        bIsReseting = true;
        // Spawned before the move, so the effect appears where the character was hit.
        if (goHitFX != null) Objects.Instantiate(goHitFX, Transform.Position + Transform.Up, Quaternion.Identity);
        transMesh?.SceneObject.SetActive(false);
        OnReset();
        var point = brp.Transform;
        vLastPos = point.Position - point.Forward;
        Transform.SetPositionAndRotation(point.Position, point.Rotation);
        StartRoutine(OnRespawn(), nameof(OnRespawn));
    }

    IEnumerator OnRespawn()
    {
        yield return Wait.Seconds(1f);
        if (goRespawnFX != null) Objects.Instantiate(goRespawnFX, Transform.Position + Transform.Up, Quaternion.Identity);
        yield return Wait.Seconds(0.25f);
        transMesh?.SceneObject.SetActive(true);
        bIsReseting = false;
    }

    public void OnBeaconActivated(Beacon bCon, SceneObject goValue)
    {
        if (goValue != SceneObject) return;
        OnReset();
        Objects.Destroy(SceneObject);
    }

    // ---- tap effects -----------------------------------------------------------------------------

    public void OnCanMoveFX(Transform? t) => TapFX(t, AD?.GD?.goTouchParticle_OK);

    public void OnCantMoveFX(Transform? t) => TapFX(t, AD?.GD?.goTouchParticle_NO);

    void TapFX(Transform? t, SceneObject? template)
    {
        // The flag is used up even when the target has gone, so an effect is not held over for a
        // later answer.
        if (!bClicked) return;
        bClicked = false;
        if (!t.IsAlive()) return;
        SpawnTapFX(template, t!.Position + 0.1f * t.Up);
    }

    public void OnSetPlaybackParticlePos(Vector3 vValue) => SpawnTapFX(AD?.GD?.goTouchParticle_OK, vValue);

    static void SpawnTapFX(SceneObject? template, Vector3 at)
    {
        if (template == null) return;
        var fx = Objects.Instantiate(template, at, Mathx.AxisAngle(Vector3.UnitX, 90f));
        fx.Name = template.Name;
    }

    // ---- surface contact and orientation ------------------------------------------------------

    Vector3 BodyUp => (transMesh ?? Transform).Up;

    /// <summary>Stands the character on <paramref name="tValue"/>, keeping its world pose.</summary>
    public void OnSetParent(Transform tValue, bool bValue)
    {
        // Player_Feet calls this on entering, staying and leaving contacts; without this test the
        // character would be parented anew each time.
        if (Transform.Parent == tValue && bValue == bOnLadder) return;
        Transform.SetParent(tValue, keepWorldPose: true);
        bOnLadder = bValue;
    }

    public bool IsAtEndOfPath() => shortestPath == null || shortestPath.Count == 0 || currentPathIndex >= shortestPath.Count;

    /// <summary>Turns towards the direction of travel on the tile's up, and stands the body on the tile.</summary>
    public void OnRotatePlayer()
    {
        var parent = Transform.Parent;
        var travel = Transform.Position - vLastPos;
        float length = travel.Length();
        var dir = length > 1e-5f ? travel / length : Vector3.Zero;
        if (dir.LengthSquared() < 1e-10f || parent == null) return;
        var target = Mathx.LookRotation(dir, parent.Up);
        // At 60 frames a second the factor is 7.5 / 60 = 0.125, so each frame closes an eighth of
        // the remaining turn; the clamp keeps a long frame from turning past the target. Within
        // 0.1 the rotation snaps, since easing alone would only creep closer.
        if (AngleTo(dir, Transform.Forward) > 0.1f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Mathx.Clamp01(TurnRate * Time.DeltaTime));
        else
            Transform.Rotation = target;
        Transform.LocalScale = new Vector3(CharacterScale);
        if (transMesh == null) return;
        // On a ladder the extra 90 turns the mesh's up onto the tile's own Z axis, so BodyUp then
        // gives that axis instead of the tile's up.
        transMesh.Rotation = bOnLadder
            ? parent.Rotation * Mathx.AxisAngle(Vector3.UnitX, 90f)
            : ChildLookRotation(Transform.Forward, parent.Up);
    }

    static float AngleTo(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() * b.LengthSquared() < 1e-15f) return 0f;
        return Mathx.Angle(a, b);
    }

    /// <summary>A rotation whose up is <paramref name="vExactUp"/> and whose forward is as near <paramref name="vAproxFwd"/> as that allows.</summary>
    public static Quaternion ChildLookRotation(Vector3 vAproxFwd, Vector3 vExactUp) =>
        Mathx.LookRotation(vExactUp, -vAproxFwd) * Mathx.AxisAngle(Vector3.UnitX, 90f);

    void OnAnimate()
    {
        // A difference in position is not enough: vLastPos is left behind when the character stops
        // or is locked, and would still look like walking.
        bool walking = (Transform.Position - vLastPos).LengthSquared() >= 1e-10f && shortestPath != null && !IsLocked;
        bIsWalking = walking;
        if (anim == null) return;
        anim.SetBool("bIsWalking", walking);
        anim.SetBool("bOnLadder", bOnLadder);
        anim.speed = bPausedOnLadder ? 0f : 1f;
    }

    /// <summary>Called by a story's walk step when a walk starts and when it ends.</summary>
    public void OnAnimateTimeline()
    {
        var storyAnim = StoryAnimator();
        if (storyAnim != null)
        {
            storyAnim.SetBool("bIsWalking", shortestPath != null);
            storyAnim.SetBool("bOnLadder", bOnLadder);
            storyAnim.speed = bPausedOnLadder ? 0f : 1f;
        }
        if (anim != null && MathF.Abs(anim.speed) < 1e-6f && !bPausedOnLadder) anim.speed = 1f;
    }

    /// <summary>
    /// Looks in a fixed place, the first child of the first child, so the order of the children
    /// matters; null when either level is empty.
    /// </summary>
    Animator? StoryAnimator()
    {
        if (Transform.ChildCount == 0) return null;
        var first = Transform.GetChild(0);
        return first.ChildCount == 0 ? null : first.GetChild(0).SceneObject.GetComponent<Animator>();
    }

    void ReportWorldUp()
    {
        // Sent in each update of the active character; one destroyed earlier in the frame stays
        // silent.
        if (IsActiveCharacter && !SceneObject.IsDestroyed) Actions.Raise_OnSetWorldUp(BodyUp);
    }
}
