using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A small trigger at a character's feet. Every contact with a tile makes that tile the
/// character's parent, so a turning cube carries the character along; standing idle on a ladder's
/// root node holds the animation; crossing a roll-over edge reports the new rounded up at once.
/// </summary>
public class Player_Feet : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    const float FeetRadius = 0.1f;

    public Puzzle_Manager? PM;
    public Player_Nav? PN;
    public SphereCollider? col;
    public PhysicsBody? rb;
    public Vector3 vLastUp;
    public Transform? transMesh;

    public override void OnCreate()
    {
        PM = Puzzle_Manager.Instance;
        PN = GetComponentInParent<Player_Nav>();
        col = GetComponent<SphereCollider>();
        rb = GetComponent<PhysicsBody>();
        transMesh = Transform.Parent?.Find("Mesh");
        if (col != null)
        {
            col.IsTrigger = true;
            col.Radius = FeetRadius;
        }
        if (rb != null) rb.IsKinematic = true;
    }

    public void OnTriggerEnter(Collider other) => OnContact(other);

    public void OnTriggerExit(Collider other) => OnContact(other);

    public void OnTriggerStay(Collider other)
    {
        CheckLadderPause(other);
        OnContact(other);
    }

    void OnContact(Collider other)
    {
        if (PN == null || other.SceneObject.Layer != Layers.NameToLayer("Path")) return;
        var tile = other.Transform;
        PN.OnSetParent(tile, tile.SceneObject.CompareTag("Ladder"));
        if (!tile.SceneObject.CompareTag("RollOver") || !IsActiveCharacter || transMesh == null) return;
        var up = Mathx.RoundHalfEven(transMesh.Up);
        if ((up - vLastUp).LengthSquared() < 1e-10f || !Actions.HasOnSetWorldUp) return;
        vLastUp = up;
        Actions.Raise_OnSetWorldUp(up);
    }

    void CheckLadderPause(Collider other)
    {
        if (PN == null || other.SceneObject.Layer != Layers.NameToLayer(Node.NodeLayer)) return;
        if (other.SceneObject.Name != "Node_Root")
        {
            PN.bPausedOnLadder = false;
            return;
        }
        var disabler = other.SceneObject.GetComponentInParent<Node_Disabler>();
        if (disabler != null && disabler.bIsLadderCheck) PN.bPausedOnLadder = PN.IsAtEndOfPath();
    }

    bool IsActiveCharacter => PM.IsAlive() && PN != null && PM!.goActivePlayer == PN.SceneObject;
}
