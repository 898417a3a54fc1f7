using Engine;

namespace Game;

/// <summary>
/// Makes the scene's team current when the scene starts and, before the first frame, has every spawn
/// point below it create its character: primaries before helpers, hierarchy order within a slot.
/// </summary>
public class Spawn_Point_Manager : Component
{
    public App_Data? AD;
    public Puzzle_Manager? PM;
    public int SpawnGroup;
    public List<Spawn_Point> SP = new();

    public override void OnCreate()
    {
        AD = App_Data.Instance;
        PM = Puzzle_Manager.Instance;
        var roster = AD?.GD?.SpawnGroups;
        if (roster == null) Log.Error($"Spawn_Point_Manager '{Name}': no roster of teams, so team {SpawnGroup} cannot be made current.");
        else roster.intCurrentGroup = SpawnGroup;
        SP = SceneObject.GetComponentsInChildren<Spawn_Point>(includeInactive: true);
    }

    public override void OnStart()
    {
        foreach (var point in SpawnOrder.BySlot(SP, p => p.eCharacterType))
            point.OnSpawn();
    }
}
