using Engine;

namespace Game;

/// <summary>
/// Sends its one allowed character to the partner portal. The partner's guard keeps the character,
/// which lands inside the partner's volume, from being sent straight back until it has walked off.
/// </summary>
public class Portal : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public Portal? Dest;
    public bool bIngnoreEnter;
    public App_Data? AD;
    public eCharacterTypeEnum eAllowedCharacter = eCharacterTypeEnum.Primary_0;

    public override void OnStart()
    {
        bIngnoreEnter = false;
        AD = App_Data.Instance;
    }

    public void OnTriggerEnter(Collider other) => OnBodyEntered(other.SceneObject);

    public void OnTriggerExit(Collider other) => OnBodyExited(other.SceneObject);

    public void OnBodyEntered(SceneObject body)
    {
        if (!CharacterBodies.IsCharacter(body) || bIngnoreEnter || !Dest.IsAlive()) return;
        if (body.Name != (AD?.SG?.OnGetTeamMemberName(eAllowedCharacter) ?? "")) return;
        if (!Actions.HasOnTeleportPlayer) return;
        Dest!.bIngnoreEnter = true;
        Actions.Raise_OnTeleportPlayer(body, Dest.Transform);
    }

    /// <summary>
    /// Clears only this portal's guard. Touching the partner's guard here would make it ignore the next
    /// legitimate entry (say, walking back into the origin portal after leaving the destination).
    /// </summary>
    public void OnBodyExited(SceneObject body)
    {
        if (CharacterBodies.IsOnPlayerLayer(body)) bIngnoreEnter = false;
    }
}
