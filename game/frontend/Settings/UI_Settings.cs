using Engine;

namespace Game;

/// <summary>
/// The settings panel: music and effect volumes on the mixer, hints, haptics, the cloud-save choice
/// (through the account screen), the language and clearing the saved data. Everything is read from the
/// save (or the localisation service) at creation and each time the panel shows, and every change that
/// lives in the save is saved at once. Controls the scene leaves out are skipped.
/// </summary>
public class UI_Settings : Component
{
    public const string RootPath = "SafeArea/Root";

    /// <summary>The languages in the order of the language slider's positions.</summary>
    public static readonly IReadOnlyList<string> Languages =
    [
        "English", "French", "German", "Indonesian", "Italian", "Japanese",
        "Korean", "Portuguese", "Russian", "Spanish", "Turkish", "ChineseSimplified",
    ];

    [NotSerialized] public App_Data? AD;
    public AudioMixer? Mixer;
    public TextLabel? txtLanguage;
    public Slider? sldMusicVolume;
    public Slider? sldSFXVolume;
    public Slider? sldLanguage;
    public Toggle? togCloudSave;
    public Toggle? togHints;
    public Toggle? togHaptics;
    [NotSerialized] public AudioSource? aSource;
    public SceneObject? goSignInPrefab;
    [NotSerialized] public Transform? transRoot;

    Game_Audio? SavedAudio => AD?.UD?.SaveData?.Audio;
    Game_Settings? SavedSettings => AD?.UD?.SaveData?.Settings;

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        aSource = GetComponent<AudioSource>();
        transRoot = Transform.Find(RootPath);
        ShowVolumes();
        Mixer_Volumes.Apply(Mixer, SavedAudio, Mixer_Volumes.CreationFloor);
    }

    public override void OnEnable()
    {
        AD = App_Data.Instance ?? AD;
        aSource = GetComponent<AudioSource>();
        Actions.OnRefreshCloudSave += OnRefreshCloudSave;
        ShowVolumes();
        Mixer_Volumes.Apply(Mixer, SavedAudio);
        togHints?.SetIsOnWithoutNotify(SavedSettings?.bUseHints ?? true);
        Actions.Raise_OnSetHints();
        togHaptics?.SetIsOnWithoutNotify(SavedSettings?.bUseHaptics ?? true);
        Actions.Raise_OnSetHaptics();
        if (togCloudSave != null)
        {
            togCloudSave.SetIsOnWithoutNotify(SavedSettings?.bUseCloudSave ?? false);
            Actions.Raise_OnSetCloudSave();
        }
        ShowLanguage();
    }

    public override void OnDisable() => Actions.OnRefreshCloudSave -= OnRefreshCloudSave;

    public void On_Set_Music_Volume(float fValue)
    {
        var audio = SavedAudio;
        if (audio == null) return;
        audio.On_Set_Music_Volume(fValue);
        Mixer_Volumes.SetMusic(Mixer, audio.MusicVolume);
        Actions.Raise_OnSaveData();
    }

    public void On_Set_SFX_Volume(float fValue)
    {
        var audio = SavedAudio;
        if (audio == null) return;
        audio.On_Set_SFX_Volume(fValue);
        Mixer_Volumes.SetSfx(Mixer, audio.SFXVolume);
        Actions.Raise_OnSaveData();
    }

    /// <summary>The toggle's own state decides, not the argument, so a binding with a fixed value cannot put them out of step.</summary>
    public void On_Set_Hints(bool bValue)
    {
        OnPlayBtnClick();
        var settings = SavedSettings;
        if (settings == null || togHints == null) return;
        settings.bUseHints = togHints.IsOn;
        Actions.Raise_OnSetHints();
        Actions.Raise_OnSaveData();
    }

    public void On_Set_Haptics(bool bValue)
    {
        OnPlayBtnClick();
        var settings = SavedSettings;
        if (settings == null || togHaptics == null) return;
        settings.bUseHaptics = togHaptics.IsOn;
        Actions.Raise_OnSetHaptics();
        Actions.Raise_OnSaveData();
    }

    public void On_Set_Language(float fValue)
    {
        OnPlayBtnClick();
        On_Set_Selected_Language((int)fValue);
        RefreshCaption();
    }

    /// <summary>A position outside the list changes nothing.</summary>
    public void On_Set_Selected_Language(int intValue)
    {
        if (intValue < 0 || intValue >= Languages.Count) return;
        Localisation.CurrentLanguage = Languages[intValue];
    }

    public int On_Get_Selected_Language()
    {
        var current = Localisation.CurrentLanguage;
        int index = Math.Max(0, IndexOf(current));
        Localisation.CurrentLanguage = Languages[index];
        return index;
    }

    public void OnChangeCloudSave()
    {
        if (goSignInPrefab == null)
        {
            Log.Error("UI_Settings: no sign-in screen is set, so the cloud-save choice cannot open.");
            return;
        }
        var screen = Objects.Instantiate(goSignInPrefab, transRoot ?? Transform);
        screen.Name = goSignInPrefab.Name;
    }

    public void OnClearSaveData() => Actions.Raise_OnClearData();

    public void OnPlayBtnClick() => ButtonClick.Play(aSource, AD, ButtonClick.SavedEffectsVolume(AD));

    void OnRefreshCloudSave() => togCloudSave?.SetIsOnWithoutNotify(SavedSettings?.bUseCloudSave ?? false);

    void ShowVolumes()
    {
        sldMusicVolume?.SetValueWithoutNotify(SavedAudio?.MusicVolume ?? 1f);
        sldSFXVolume?.SetValueWithoutNotify(SavedAudio?.SFXVolume ?? 1f);
    }

    void ShowLanguage()
    {
        if (sldLanguage != null)
        {
            // The range setters notify when they move the value, which would switch the language: only set what differs.
            if (!sldLanguage.WholeNumbers) sldLanguage.WholeNumbers = true;
            if (sldLanguage.MinValue != 0f) sldLanguage.MinValue = 0f;
            if (sldLanguage.MaxValue != Languages.Count - 1) sldLanguage.MaxValue = Languages.Count - 1;
            sldLanguage.SetValueWithoutNotify(On_Get_Selected_Language());
        }
        RefreshCaption();
    }

    void RefreshCaption()
    {
        if (txtLanguage == null) return;
        var name = Localisation.CurrentLanguage;
        txtLanguage.Text = Localisation.GetText(name) ?? name;
    }

    static int IndexOf(string language)
    {
        for (int i = 0; i < Languages.Count; i++)
            if (Languages[i] == language) return i;
        return -1;
    }
}
