using Engine;

namespace Game;

/// <summary>A pad that hands control to another character of the team when the active character steps on it.</summary>
public class Change_Character : Component, ITriggerEnterHandler
{
    public eCharacterTypeEnum CharacterToChangeTo = eCharacterTypeEnum.Primary_0;
    public Puzzle_Manager? PM;

    public override void OnCreate() => PM = Puzzle_Manager.Instance;

    public void OnTriggerEnter(Collider other) => OnBodyEntered(other.SceneObject);

    /// <summary>Characters other than the active one pass through without effect.</summary>
    public void OnBodyEntered(SceneObject body)
    {
        if (!CharacterBodies.IsCharacter(body)) return;
        if (PM == null || body != PM.goActivePlayer) return;
        var roster = PM.AD?.GD?.SpawnGroups;
        Actions.Raise_OnChangeCharacter(roster?.OnGetTeamMemberName(CharacterToChangeTo) ?? "");
    }
}
