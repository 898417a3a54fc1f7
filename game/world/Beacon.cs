using Engine;

namespace Game;

/// <summary>
/// A goal pad. A character that enters it arrives (and leaves the board, see <see cref="Player_Nav"/>);
/// a reserved beacon turns every other character away with a haptic knock.
/// </summary>
public class Beacon : Component, ITriggerEnterHandler
{
    const string ColorProperty = "_Color";

    public App_Data? AD;
    public eCharacterTypeEnum eAllowedCharacter = eCharacterTypeEnum.Primary_0;
    public bool bSpecificCharacterOnly;

    public override void OnCreate() => OnInitalize();

    /// <summary>Takes the hub asset and tints the pad in its slot's colour, which follows the slot whether or not the beacon is reserved.</summary>
    public void OnInitalize()
    {
        AD = App_Data.Instance;
        if (AD == null) return;
        if (!SlotColors.TryGet(AD.SG, eAllowedCharacter, "Beacon '" + Name + "'", out var color)) return;
        var pad = GetComponentInChildren<MeshRenderer>();
        if (pad == null) return;
        // A fresh block, so the tint never carries another beacon's values along.
        var block = new MaterialPropertyBlock();
        block.SetColor(ColorProperty, color);
        pad.SetPropertyBlock(block);
    }

    public void OnTriggerEnter(Collider other) => OnBodyEntered(other.SceneObject);

    /// <summary>A body entered the beacon's volume.</summary>
    public void OnBodyEntered(SceneObject body)
    {
        if (!CharacterBodies.IsCharacter(body)) return;
        if (bSpecificCharacterOnly && body.Name != AllowedCharacterName())
        {
            if (AD?.UD?.SaveData.Settings.bUseHaptics == true) Haptics.Play(HapticPreset.HeavyImpact);
            return;
        }
        Actions.Raise_OnBeaconActivated(this, body);
    }

    string AllowedCharacterName() => AD?.SG?.OnGetTeamMemberName(eAllowedCharacter) ?? "";
}
