/*
 * Gives a character its selector icon: OnSetData instantiates the template reached through
 * App_Data, then hands the new icon its character type and owner. OnCreate has to run first,
 * because it fetches App_Data. The beacon event is heard only while the component is enabled.
 */
using Engine;

namespace Game;

/// <summary>Creates and owns a character's selector icon; the icon goes when its character reaches a beacon.</summary>
public class Player_Icon : Component
{
    public App_Data? AD;
    public SceneObject? goIcon;

    public override void OnCreate() => AD = App_Data.Instance;

    public override void OnEnable() => Actions.OnBeaconActivated += OnBeaconActivated;

    public override void OnDisable() => Actions.OnBeaconActivated -= OnBeaconActivated;

    public void OnSetData(eCharacterTypeEnum eValue)
    {
        var template = AD?.GD?.SpawnGroups?.goCharacterIconPrefab;
        if (template == null)
        {
            Log.Warning($"Player_Icon '{Name}': the roster has no icon template, so this character has no selector icon.");
            return;
        }
        goIcon = Objects.Instantiate(template);
        var selector = getIcon();
        if (selector == null)
        {
            Log.Warning($"Player_Icon '{Name}': the icon template carries no UI_Player_Icon.");
            return;
        }
        selector.OnSetData(eValue, SceneObject);
    }

    public UI_Player_Icon? getIcon() => goIcon.IsAlive() ? goIcon!.GetComponent<UI_Player_Icon>() : null;

    public void OnBeaconActivated(Beacon bCon, SceneObject goValue)
    {
        // The event reaches every listening character, so the comparison spares the others' icons.
        if (goValue == SceneObject && goIcon.IsAlive()) Objects.Destroy(goIcon);
    }
}
