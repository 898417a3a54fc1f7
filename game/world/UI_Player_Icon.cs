using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A character's selector in the puzzle's interface: one toggle of the group under "Icons", in slot
/// order. Switching it on makes its character the active one; a replayed choice switches it on as a
/// tap would. Ghosting dims it and stops replays from choosing it.
/// </summary>
public class UI_Player_Icon : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string ContainerName = "Icons";
    static readonly Color GhostedRing = new(0.1f, 0.1f, 0.1f, 0.5f);

    public Transform? transContainer;
    public Toggle? tog;
    public Image? imgIcon;
    public RoundedImage? PI;
    public RoundedImage? PortalColor;
    public Image? imgEnabled;
    public eCharacterTypeEnum eCharacterType;
    public Puzzle_Manager? PM;
    public SceneObject? goOwner;
    public Vector2 vPos;
    public UIRect? rt;
    public Color clrPrimary = new(0.9960785f, 0.9176471f, 0.2705882f, 1f);
    public Color clrHelper = new(0.7f, 0.7f, 0.7f, 1f);
    public Color clrHighlight = new(0f, 1f, 0f, 1f);
    public Color clrClear = new(0f, 0f, 0f, 0f);
    public App_Data? AD;

    ParticleEffect? playbackFX;

    public override void OnCreate()
    {
        transContainer = Objects.Find(ContainerName)?.Transform;
        tog = GetComponent<Toggle>();
        imgIcon = Part<Image>("Icon");
        PI = Part<RoundedImage>("FG");
        PortalColor = Part<RoundedImage>("PortalColor");
        imgEnabled = Part<Image>("Enabled");
        PM = Puzzle_Manager.Instance;
        rt = GetComponent<UIRect>();
        AD = App_Data.Instance;
        playbackFX = GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    public override void OnEnable()
    {
        Actions.Playback_ChangeCharacter += Playback_ChangeCharacter;
        Actions.OnBeaconActivated += OnBeaconActivated;
        Actions.OnChangeCharacter += OnChangeCharacter;
    }

    public override void OnDisable()
    {
        Actions.Playback_ChangeCharacter -= Playback_ChangeCharacter;
        Actions.OnBeaconActivated -= OnBeaconActivated;
        Actions.OnChangeCharacter -= OnChangeCharacter;
    }

    Spawn_Groups? Roster => AD?.GD?.SpawnGroups;
    bool IsHelper => eCharacterType >= eCharacterTypeEnum.Helper_0;

    /// <summary>Shows the slot's character and puts the icon in its place among the others.</summary>
    public void OnSetData(eCharacterTypeEnum eValue, SceneObject go)
    {
        eCharacterType = eValue;
        ShowPortrait(Roster?.OnGetSpriteIcon(eValue));
        if (SlotColors.TryGet(Roster, eValue, "UI_Player_Icon", out var slotColor)) clrHighlight = slotColor;
        SetColor(PI, IsHelper ? clrHelper : clrPrimary);
        SetColor(PortalColor, RingColor());
        SceneObject.Name = Roster?.OnGetTeamMemberName(eValue) ?? "";
        if (transContainer.IsAlive()) Transform.SetParent(transContainer, keepWorldPose: false);
        if (tog != null) tog.Group = SceneObject.GetComponentInParent<ToggleGroup>();
        Transform.SetSiblingIndex((int)eValue + 1);
        goOwner = go;
        vPos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
    }

    /// <summary>Bound in the icon template to the toggle's value change.</summary>
    public void OnClicked(bool bValue)
    {
        if (tog == null || !tog.Interactable)
        {
            Log.Info("Player Icon On Clicked = false");
            return;
        }
        if (!bValue) return;
        Actions.Raise_OnChangeCharacter(Roster?.OnGetTeamMemberName(eCharacterType) ?? "");
        Actions.Raise_Record_ChangeCharacter(eCharacterType, new Vector3(vPos.X, vPos.Y, 0f));
    }

    /// <summary>A replayed choice switches this icon on as a tap would and marks it with its effect; any other slot's choice clears the mark.</summary>
    public void Playback_ChangeCharacter(eCharacterTypeEnum eValue)
    {
        if (eValue != eCharacterType)
        {
            playbackFX?.Stop();
            return;
        }
        Log.Info("UI_Player_Icon - Playback_ChangeCharacter = " + eValue);
        if (tog != null)
        {
            tog.Select();
            tog.IsOn = true;
        }
        playbackFX?.Play();
    }

    /// <summary>
    /// Control handed over by something other than a tap here (a swap stone) switches this icon on
    /// silently: otherwise the group would go on showing the old character as chosen, and a tap on
    /// that still-on icon could never hand control back.
    /// </summary>
    public void OnChangeCharacter(string strValue)
    {
        if (tog == null || tog.IsOn || strValue != SceneObject.Name) return;
        tog.SetIsOnWithoutNotify(true);
    }

    public void Ghost()
    {
        Actions.Playback_ChangeCharacter -= Playback_ChangeCharacter;
        if (imgEnabled != null) imgEnabled.Enabled = false;
        if (tog != null) tog.Interactable = false;
        SetColor(PortalColor, GhostedRing);
    }

    /// <summary>Meant to follow a <see cref="Ghost"/>: it subscribes again without checking.</summary>
    public void Unghost()
    {
        Actions.Playback_ChangeCharacter += Playback_ChangeCharacter;
        if (imgEnabled != null) imgEnabled.Enabled = true;
        if (tog != null) tog.Interactable = true;
        SetColor(PortalColor, RingColor());
    }

    /// <summary>The arriving character's icon can no longer be chosen; its <see cref="Player_Icon"/> removes it in the same event.</summary>
    public void OnBeaconActivated(Beacon bCon, SceneObject goValue)
    {
        if (goValue.Name != SceneObject.Name) return;
        if (imgEnabled != null) imgEnabled.Enabled = false;
        if (tog != null) tog.Interactable = false;
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (tog != null && tog.Interactable) Log.Info("Mouse Up");
    }

    Color RingColor() => IsHelper ? clrClear : clrHighlight;

    void ShowPortrait(string? spritePath)
    {
        var sprite = string.IsNullOrEmpty(spritePath) ? null : Resources.Load<Sprite>(spritePath);
        if (imgIcon != null) imgIcon.Sprite = sprite;
        if (imgEnabled != null) imgEnabled.Sprite = sprite;
    }

    T? Part<T>(string childName) where T : class => Transform.Find(childName)?.SceneObject.GetComponent<T>();

    static void SetColor(Graphic? graphic, Color color)
    {
        if (graphic != null) graphic.Color = color;
    }
}
