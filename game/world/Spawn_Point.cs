using Engine;

namespace Game;

/// <summary>
/// Creates its slot's member of the current team, at its own pose or, when the puzzle was left at a
/// save point in the default mode, at that save point's pose. The slot <see cref="eCharacterTypeEnum.Primary_0"/>
/// becomes the active character and sets world up.
/// </summary>
public class Spawn_Point : Component
{
    public App_Data? AD;
    public Puzzle_Manager? PM;
    public eCharacterTypeEnum eCharacterType = eCharacterTypeEnum.Primary_0;
    public Color clrGizmo;
    public Transform? transInProgressA;
    public Transform? transInProgressB;
    public Transform? transInProgressC;

    public override void OnCreate()
    {
        AD = App_Data.Instance;
        PM = Puzzle_Manager.Instance;
    }

    public void OnSpawn()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var template = AD?.GD?.SpawnGroups?.OnGetTeamMember(eCharacterType);
        if (template == null)
        {
            Log.Warning($"Spawn_Point '{Name}': the current team has no character for slot {eCharacterType}; nothing is spawned.");
            return;
        }
        var pose = ChoosePose();
        var character = Objects.Instantiate(template, pose.Position, pose.Rotation);
        // Characters are found and compared by their template's name everywhere else.
        character.Name = template.Name;
        CreateIcon(character);
        if (eCharacterType == eCharacterTypeEnum.Primary_0) MakeActive(character);
    }

    Transform ChoosePose()
    {
        var state = SavedState();
        var mode = AD?.eGameMode ?? eGameModeEnum.Default;
        var chosen = InProgressPose.Choose(state, mode, Alive(transInProgressA), Alive(transInProgressB), Alive(transInProgressC));
        return chosen ?? Transform;
    }

    ePuzzleStateEnum SavedState()
    {
        var progress = AD?.UD;
        if (progress == null) return ePuzzleStateEnum.Unlocked;
        int chapter = progress.SaveData.intCurrentChapter, puzzle = progress.SaveData.intCurrentPuzzle;
        // After the bonus chapter's last puzzle the current puzzle is one past it, and its outro and
        // the ending are scenes with spawn points: there is no save point to resume from there.
        if (!progress.HasPuzzle(chapter, puzzle)) return ePuzzleStateEnum.Unlocked;
        return progress.GetPuzzleState(chapter, puzzle);
    }

    void CreateIcon(SceneObject character)
    {
        var icon = character.GetComponent<Player_Icon>();
        if (icon == null)
        {
            Log.Warning($"Spawn_Point '{Name}': character '{character.Name}' carries no Player_Icon, so it gets no selector icon.");
            return;
        }
        icon.OnSetData(eCharacterType);
    }

    void MakeActive(SceneObject character)
    {
        if (PM != null) PM.goActivePlayer = character;
        Actions.Raise_OnSetWorldUp(character.Transform.Up);
        Actions.Raise_OnWorldUpChanged();
    }

    static Transform? Alive(Transform? pose) => pose.IsAlive() ? pose : null;
}
