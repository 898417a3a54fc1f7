using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Switches a tile's nodes and colliders off while another cube covers it. A ladder tile probes a
/// point above itself and closes as soon as anything is there.
/// </summary>
public class Node_Disabler : Component
{
    const float ProbeRadius = 0.25f;
    const float LadderProbeHeight = 5f;

    static readonly List<Collider> overlapping = new();

    public Transform? transCheck;
    public Color clrGood = new(0f, 1f, 0f, 1f);
    public Color clrBad = new(1f, 0f, 0f, 1f);
    public Color clrGizmo = new(0f, 0f, 0f, 0f);
    public bool bIsLadderCheck;
    public Node[] Nodes = Array.Empty<Node>();
    public Collider? col;
    public MeshCollider? mcol;

    bool warnedNoProbe;
    bool probed;
    Vector3 probedAt;

    public override void OnEnable() => NodeGraphRefresh.Current?.Add(this);
    public override void OnDisable() => NodeGraphRefresh.Current?.Remove(this);

    public override void OnStart()
    {
        Nodes = SceneObject.GetComponentsInChildren<Node>().ToArray();
        col = GetComponent<Collider>();
        mcol = GetComponentInChildren<MeshCollider>();
    }

    public void OnRefreshNodes() => Probe();

    /// <summary>Whether a probe could now answer differently: never probed, moved, or something changed within reach of the probe.</summary>
    internal bool NeedsProbe(DirtyRegions changed, float reach)
    {
        if (!probed || !transCheck.IsAlive()) return true;
        var centre = ProbeCentre();
        return centre != probedAt || changed.Touches(centre, reach);
    }

    /// <summary>Probes and switches the tile; true when the tile opened or closed.</summary>
    internal bool Probe()
    {
        if (!transCheck.IsAlive())
        {
            if (!warnedNoProbe) Log.Warning($"Node_Disabler on '{SceneObject.GetPath()}' has no probe point; its tile stays as it is.");
            warnedNoProbe = true;
            return false;
        }
        probedAt = ProbeCentre();
        probed = true;
        return Apply(IsOpen(probedAt));
    }

    bool Apply(bool open)
    {
        bool switched = false;
        foreach (var node in Nodes)
        {
            if (!node.IsAlive()) continue;
            switched |= node.SceneObject.ActiveSelf != open;
            node.SceneObject.SetActive(open);
            if (col != null) col.Enabled = open;
            if (!bIsLadderCheck && mcol != null) mcol.Enabled = open;
        }
        clrGizmo = open ? clrGood : clrBad;
        return switched;
    }

    Vector3 ProbeCentre()
    {
        var centre = transCheck!.Position;
        return bIsLadderCheck ? centre + transCheck.Up * LadderProbeHeight : centre;
    }

    // One touching cube still leaves a normal tile open (it is the tile's own cube); a ladder needs a clear space above.
    bool IsOpen(Vector3 centre)
    {
        int mask = bIsLadderCheck ? Layers.GetMask(Node.NodeLayer, "Cube") : Layers.GetMask("Cube");
        int n = Physics.OverlapSphere(centre, ProbeRadius, overlapping, mask);
        overlapping.Clear();
        return bIsLadderCheck ? n == 0 : n < 2;
    }
}
