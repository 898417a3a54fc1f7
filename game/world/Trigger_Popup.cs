using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Decorations that grow from a tiny scale to full size when a character walks into the pop-up's
/// volume. Each enabling shrinks them again; each entry starts another growth, and every growth
/// ends with them at full size. A growth never makes a decoration smaller, so a character passing
/// through again does not snap grown decorations back to the start scale.
/// </summary>
public class Trigger_Popup : Component, ITriggerEnterHandler, IGizmoSource
{
    public float fPopupSpeed = 1f;
    public Game_Data? GD;
    /// <summary>The child "Mesh"; its direct children are the decorations that grow.</summary>
    public Transform? transMesh;
    public Vector3 vStartScale = new(0.01f, 0.01f, 0.01f);
    public Collider? col;

    public override void OnCreate()
    {
        GD = Game_Data.Instance;
        transMesh = Transform.Find("Mesh");
        col = GetComponent<Collider>();
        if (transMesh == null) Log.Warning($"Trigger_Popup '{SceneObject.GetPath()}' has no child \"Mesh\" to grow.");
    }

    public override void OnEnable() => SetScale(vStartScale);

    public void OnTriggerEnter(Collider other) => OnBodyEntered(other.SceneObject);

    public void OnBodyEntered(SceneObject body)
    {
        if (CharacterBodies.IsCharacter(body)) StartRoutine(Scale_Up(), nameof(Scale_Up));
    }

    IEnumerator Scale_Up()
    {
        float elapsed = 0f;
        while (elapsed <= 1f)
        {
            elapsed += Time.DeltaTime * fPopupSpeed;
            GrowTo(Vector3.Lerp(vStartScale, Vector3.One, Math.Clamp(elapsed, 0f, 1f)));
            yield return Wait.Frame;
        }
        SetScale(Vector3.One);
        yield return Wait.Frame;
    }

    public void OnDrawGizmos(Gizmos gizmos) => TriggerGizmo.Draw(gizmos, Transform.Position, Vector3.One);

    void GrowTo(Vector3 scale)
    {
        if (transMesh == null) return;
        foreach (var child in transMesh.Children) child.LocalScale = Vector3.Max(child.LocalScale, scale);
    }

    void SetScale(Vector3 scale)
    {
        if (transMesh == null) return;
        foreach (var child in transMesh.Children) child.LocalScale = scale;
    }
}
