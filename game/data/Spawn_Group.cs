using Engine;

namespace Game;

/// <summary>One team: its name, its selection icon and six character templates in slot order.</summary>
[Serializable]
public class Spawn_Group
{
    public string name = "";
    /// <summary>Resource path of the team's sprite on the team selection screen; null for none.</summary>
    public string? sprIcon;
    public SceneObject? goPrimary_0;
    public SceneObject? goPrimary_1;
    public SceneObject? goPrimary_2;
    public SceneObject? goHelper_0;
    public SceneObject? goHelper_1;
    public SceneObject? goHelper_2;

    /// <summary>The template of a slot; null for a value outside the six slots.</summary>
    public SceneObject? Member(eCharacterTypeEnum slot) => slot switch
    {
        eCharacterTypeEnum.Primary_0 => goPrimary_0,
        eCharacterTypeEnum.Primary_1 => goPrimary_1,
        eCharacterTypeEnum.Primary_2 => goPrimary_2,
        eCharacterTypeEnum.Helper_0 => goHelper_0,
        eCharacterTypeEnum.Helper_1 => goHelper_1,
        eCharacterTypeEnum.Helper_2 => goHelper_2,
        _ => null,
    };
}
