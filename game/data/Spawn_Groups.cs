using Engine;

namespace Game;

/// <summary>
/// The roster of teams, the colour of each character slot and the character portraits. Characters
/// keep their template's name, so every lookup here goes by template name.
/// </summary>
public class Spawn_Groups : SingletonDataAsset<Spawn_Groups>
{
    /// <summary>One colour per character slot, indexed by <see cref="eCharacterTypeEnum"/>.</summary>
    public List<Color> SgColor = new();
    public SceneObject? goCharacterIconPrefab;
    /// <summary>Resource paths of the character portraits; a portrait belongs to the character of its file name.</summary>
    public List<string>? sprCharacter;
    public int intCurrentGroup;
    public List<Spawn_Group> SG = new();

    static readonly eCharacterTypeEnum[] Slots = Enum.GetValues<eCharacterTypeEnum>();

    /// <summary>The current team; null (logged) when <see cref="intCurrentGroup"/> names no team.</summary>
    Spawn_Group? Current
    {
        get
        {
            if (intCurrentGroup >= 0 && intCurrentGroup < SG.Count) return SG[intCurrentGroup];
            Log.Error($"Spawn_Groups: current team {intCurrentGroup} is not in the roster of {SG.Count} teams.");
            return null;
        }
    }

    public SceneObject? OnGetTeamMember(eCharacterTypeEnum slot) => Current?.Member(slot);

    public string OnGetTeamMemberName(eCharacterTypeEnum slot) => OnGetTeamMember(slot)?.Name ?? "";

    /// <summary>The first slot whose template has that name; <see cref="eCharacterTypeEnum.Primary_0"/> when none has.</summary>
    public eCharacterTypeEnum OnGetTeamMemeberTypeByName(string characterName)
    {
        var team = Current;
        if (team == null) return eCharacterTypeEnum.Primary_0;
        foreach (var slot in Slots)
            if (team.Member(slot)?.Name == characterName) return slot;
        return eCharacterTypeEnum.Primary_0;
    }

    /// <summary>The first portrait named after the slot's template; null when there is none.</summary>
    public string? OnGetSpriteIcon(eCharacterTypeEnum slot)
    {
        var characterName = OnGetTeamMemberName(slot);
        if (characterName.Length == 0 || sprCharacter == null) return null;
        foreach (var sprite in sprCharacter)
            if (!string.IsNullOrEmpty(sprite) && ResourceName(sprite) == characterName) return sprite;
        return null;
    }

    /// <summary>Index of the first team with that name; 0 when none has.</summary>
    public int OnGetTeamIndex(string teamName)
    {
        int index = SG.FindIndex(t => t.name == teamName);
        return index < 0 ? 0 : index;
    }

    public Spawn_Group? OnGetTeamByIndex(int index)
    {
        if (index >= 0 && index < SG.Count) return SG[index];
        Log.Error($"Spawn_Groups: team {index} is not in the roster of {SG.Count} teams.");
        return null;
    }

    public string OnGetTeamNameByIndex(int index) => OnGetTeamByIndex(index)?.name ?? "";

    /// <summary>The selection sprite of the first team with that name; null when none has.</summary>
    public string? OnGetTeamSelectionSprite(string teamName) => SG.Find(t => t.name == teamName)?.sprIcon;

    static string ResourceName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
