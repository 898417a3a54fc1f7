/*
 * Checks UI_Settings without an authored scene, by calling its handlers on a panel put together in
 * code. The constructor makes the hub, a default save and a two-group mixer, and records five
 * events in the shared list. Panel() then wires the controls and shows the panel, which copies the
 * save into the controls and the mixer. Tests that need other saved values must set them before
 * Panel() is called, or hide and show the panel again.
 */
using Engine;
using Game;

namespace Game.Tests.Settings;

/// <summary>A settings panel made in code over a save made from a small catalogue, with the real word table.</summary>
public sealed class SettingsTests : GameFixture
{
    readonly App_Data hub;
    readonly AudioMixer mixer;
    /// <summary>
    /// Holds event names in the order they were raised, so comparing the whole list checks order
    /// and count as well as presence.
    /// </summary>
    readonly List<string> raised = new();

    public SettingsTests()
    {
        hub = Catalogue.Hub(Catalogue.Make(2));
        hub.UD!.SaveData = hub.GenerateDefaultSave();
        mixer = DataAsset.Create<AudioMixer>();
        mixer.groups.Add(new AudioMixerGroup { name = "Music", parameter = "MUSIC" });
        mixer.groups.Add(new AudioMixerGroup { name = "SFX", parameter = "SFX" });
        Actions.OnSaveData += () => raised.Add("save");
        Actions.OnSetHints += () => raised.Add("hints");
        Actions.OnSetHaptics += () => raised.Add("haptics");
        Actions.OnSetCloudSave += () => raised.Add("cloud");
        Actions.OnClearData += () => raised.Add("clear");
    }

    Game_Audio Audio => hub.UD!.SaveData.Audio;
    Game_Settings Flags => hub.UD!.SaveData.Settings;

    /// <summary>
    /// The object stays inactive while its fields are filled, because activation is when the panel
    /// reads the save into its controls. Showing it also raises the hints, haptics and cloud
    /// events, so the list is cleared afterwards and tests see only what they cause themselves.
    /// </summary>
    UI_Settings Panel()
    {
        var go = new SceneObject("Settings");
        go.SetActive(false);
        var ui = go.AddComponent<UI_Settings>();
        ui.Mixer = mixer;
        ui.sldMusicVolume = Control<Slider>(go, "Music");
        ui.sldSFXVolume = Control<Slider>(go, "SFX");
        ui.sldLanguage = Control<Slider>(go, "Language");
        ui.togHints = Control<Toggle>(go, "Hints");
        ui.togHaptics = Control<Toggle>(go, "Haptics");
        ui.togCloudSave = Control<Toggle>(go, "Cloud");
        ui.txtLanguage = Control<TextLabel>(go, "Caption");
        go.SetActive(true);
        raised.Clear();
        return ui;
    }

    static T Control<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<UIRect>();
        return child.AddComponent<T>();
    }

    /// <summary>
    /// Asserts that the parameter exists before returning its value, so a misspelt name fails
    /// instead of reading as a default.
    /// </summary>
    float Decibels(string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>
    /// Decibels follow 20 * log10(volume): 0.5 gives -6.0206 and 0.1 gives -20. Zero has no
    /// logarithm and goes to the mixer's minimum, where the gain is exactly 0. Values outside 0 to
    /// 1 are clamped before they are stored, so 1.5 is saved as 1 and -0.25 as 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Volumes => new()
    {
        // slider value, stored volume, decibels on the mixer, group gain
        { 1f, 1f, 0f, 1f },
        { 0.5f, 0.5f, -6.0206f, 0.5f },
        { 0.1f, 0.1f, -20f, 0.1f },
        { 0.001f, 0.001f, -60f, 0.001f },
        { 0f, 0f, AudioMixer.MinDecibels, 0f },
        { 1.5f, 1f, 0f, 1f },
        { -0.25f, 0f, AudioMixer.MinDecibels, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_music_volume_goes_to_the_mixer_in_decibels_and_is_saved_at_once(float slider, float stored, float decibels, float gain)
    {
        var ui = Panel();
        ui.On_Set_Music_Volume(slider);
        Assert.Equal(stored, Audio.MusicVolume, 4);
        Assert.Equal(decibels, Decibels("MUSIC"), 3);
        Assert.Equal(gain, mixer.GroupGain("Music"), 4);
        // The other group stays at 0 dB, which shows that the music handler does not write to the
        // wrong parameter.
        Assert.Equal(0f, Decibels("SFX"));
        Assert.Equal(["save"], raised);
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void An_effects_volume_goes_to_the_mixer_in_decibels_and_is_saved_at_once(float slider, float stored, float decibels, float gain)
    {
        var ui = Panel();
        ui.On_Set_SFX_Volume(slider);
        Assert.Equal(stored, Audio.SFXVolume, 4);
        Assert.Equal(decibels, Decibels("SFX"), 3);
        Assert.Equal(gain, mixer.GroupGain("SFX"), 4);
        Assert.Equal(["save"], raised);
    }

    [Fact]
    public void The_saved_volumes_reach_the_mixer_and_the_sliders_when_the_panel_shows()
    {
        // Written before Panel(), since the saved volumes are applied when the panel becomes
        // active. Moving the sliders to those values must not count as a change by the player,
        // hence no save.
        Audio.MusicVolume = 0.5f;
        Audio.SFXVolume = 0f;
        var ui = Panel();
        Assert.Equal(-6.0206f, Decibels("MUSIC"), 3);
        Assert.Equal(0f, mixer.GroupGain("SFX"));
        Assert.Equal(0.5f, ui.sldMusicVolume!.Value, 4);
        Assert.Equal(0f, ui.sldSFXVolume!.Value);
        Assert.DoesNotContain("save", raised);
    }

    [Fact]
    public void At_creation_a_silent_volume_is_held_at_minus_sixty_decibels()
    {
        Audio.MusicVolume = 0f;
        // With the creation floor, a volume of 0 ends at -60 dB; without a floor argument the same
        // volume drops to the mixer's minimum. Both calls read the same saved value, so only the
        // floor makes the difference.
        Mixer_Volumes.Apply(mixer, Audio, Mixer_Volumes.CreationFloor);
        Assert.Equal(-60f, Decibels("MUSIC"), 3);
        Mixer_Volumes.Apply(mixer, Audio);
        Assert.Equal(AudioMixer.MinDecibels, Decibels("MUSIC"));
    }

    [Theory]
    [InlineData("hints")]
    [InlineData("haptics")]
    public void A_toggle_stores_its_own_state_raises_its_event_and_then_saves(string which)
    {
        var ui = Panel();
        var toggle = which == "hints" ? ui.togHints! : ui.togHaptics!;
        Assert.True(toggle.IsOn);
        // The toggle is switched off silently and the handler is then passed true. The stored flag
        // must be false, which proves that the handler reads the toggle's state and ignores its
        // argument.
        toggle.SetIsOnWithoutNotify(false);
        if (which == "hints") ui.On_Set_Hints(true);
        else ui.On_Set_Haptics(true);
        Assert.False(which == "hints" ? Flags.bUseHints : Flags.bUseHaptics);
        // The flag that was not touched keeps its default of true, so the two handlers cannot have
        // been swapped.
        Assert.True(which == "hints" ? Flags.bUseHaptics : Flags.bUseHints);
        // The setting's own event comes before the save.
        Assert.Equal([which, "save"], raised);
    }

    [Fact]
    public void Showing_the_panel_sets_the_toggles_from_the_save_and_announces_them_without_saving()
    {
        Flags.bUseHints = false;
        Flags.bUseCloudSave = true;
        var ui = Panel();
        // Panel() has already cleared the events of the first showing, so the panel is hidden and
        // shown once more to capture them.
        ui.SceneObject!.SetActive(false);
        raised.Clear();
        ui.SceneObject.SetActive(true);
        Assert.False(ui.togHints!.IsOn);
        Assert.True(ui.togHaptics!.IsOn);
        Assert.True(ui.togCloudSave!.IsOn);
        Assert.Equal(["hints", "haptics", "cloud"], raised);
    }

    [Fact]
    public void A_cloud_refresh_while_shown_updates_the_toggle_without_saving()
    {
        var ui = Panel();
        Flags.bUseCloudSave = true;
        Actions.Raise_OnRefreshCloudSave();
        Assert.True(ui.togCloudSave!.IsOn);
        Assert.Empty(raised);
        // A hidden panel does not respond to the refresh: the flag is now false, yet the toggle
        // keeps the value it had when last shown.
        ui.SceneObject!.SetActive(false);
        Flags.bUseCloudSave = false;
        Actions.Raise_OnRefreshCloudSave();
        Assert.True(ui.togCloudSave.IsOn);
    }

    /// <summary>
    /// The caption is the language's name in its own script, so position 5 shows 日本語 rather than
    /// "Japanese". Choosing a language raises no save event.
    /// </summary>
    [Theory]
    [InlineData(0, "English", "English")]
    [InlineData(1, "French", "Français")]
    [InlineData(5, "Japanese", "日本語")]
    [InlineData(11, "ChineseSimplified", "简体中文")]
    public void A_language_position_makes_that_language_current_and_names_it_in_itself(int position, string language, string caption)
    {
        var ui = Panel();
        ui.On_Set_Language(position);
        Assert.Equal(language, Localisation.CurrentLanguage);
        Assert.Equal(caption, ui.txtLanguage!.Text);
        Assert.Equal(position, ui.On_Get_Selected_Language());
        Assert.DoesNotContain("save", raised);
    }

    [Fact]
    public void The_language_slider_spans_the_twelve_languages_and_shows_the_current_one()
    {
        // Set before the panel is shown, so the slider has to find it: Korean sits at index 6 of
        // the zero-based list.
        Localisation.CurrentLanguage = "Korean";
        var ui = Panel();
        Assert.Equal(0f, ui.sldLanguage!.MinValue);
        Assert.Equal(11f, ui.sldLanguage.MaxValue);
        Assert.True(ui.sldLanguage.WholeNumbers);
        Assert.Equal(6f, ui.sldLanguage.Value);
        // Setting up the slider's range and value must not feed back into the language handler and
        // change the current language.
        Assert.Equal("Korean", Localisation.CurrentLanguage);
        // The panel's list and the word table's list must agree in order too, since a slider
        // position is an index.
        Assert.Equal(UI_Settings.Languages, Localisation.Languages);
    }

    /// <summary>
    /// Position 3 first selects Indonesian. 12 and -1 lie just outside the valid range of 0 to 11
    /// and must leave that choice alone.
    /// </summary>
    [Fact]
    public void A_language_position_outside_the_list_changes_nothing()
    {
        var ui = Panel();
        ui.On_Set_Language(3);
        ui.On_Set_Language(12);
        ui.On_Set_Language(-1);
        Assert.Equal("Indonesian", Localisation.CurrentLanguage);
    }

    /// <summary>
    /// The panel itself neither resets the save nor asks for one to be written; it only announces
    /// the request.
    /// </summary>
    [Fact]
    public void Clearing_the_data_only_raises_the_clear_event()
    {
        var ui = Panel();
        ui.OnClearSaveData();
        Assert.Equal(["clear"], raised);
    }

    /// <summary>
    /// Builds the SafeArea/Root branch by hand, because the account screen is attached to that
    /// inner object. The lookup needs the exact name "Sign_In", so an opened screen whose name
    /// gained a suffix would not be found.
    /// </summary>
    [Fact]
    public void The_cloud_choice_opens_the_account_screen_under_the_panel_root_by_its_template_name()
    {
        var go = new SceneObject("Settings");
        go.SetActive(false);
        var safe = new SceneObject("SafeArea");
        safe.Transform.SetParent(go.Transform);
        var root = new SceneObject("Root");
        root.Transform.SetParent(safe.Transform);
        var ui = go.AddComponent<UI_Settings>();
        var template = new SceneObject("Sign_In");
        template.SetActive(false);
        ui.goSignInPrefab = template;
        go.SetActive(true);
        ui.OnChangeCloudSave();
        var opened = root.Transform.Find("Sign_In");
        Assert.NotNull(opened);
    }

    /// <summary>
    /// The object is active from the start, so the panel is enabled with no controls and no save.
    /// Volume and hints then raise nothing, while the language still changes to German, position 2,
    /// because it does not depend on the save.
    /// </summary>
    [Fact]
    public void A_panel_without_optional_controls_or_a_save_does_nothing_harmful()
    {
        hub.UD = null;
        var go = new SceneObject("Bare");
        var ui = go.AddComponent<UI_Settings>();
        raised.Clear();
        ui.On_Set_Music_Volume(0.5f);
        ui.On_Set_Hints(false);
        ui.On_Set_Language(2);
        ui.OnChangeCloudSave();
        Assert.Equal("German", Localisation.CurrentLanguage);
        Assert.Empty(raised);
    }

    /// <summary>
    /// The value changes to 0.3 before the press and to 0.7 during it, but only the value at
    /// release is reported, and only once. This keeps a drag from causing a save at every
    /// intermediate value.
    /// </summary>
    [Fact]
    public void A_slider_reports_its_value_only_when_the_pointer_is_let_go()
    {
        var go = new SceneObject("Volume");
        go.AddComponent<UIRect>();
        var slider = go.AddComponent<Slider>();
        var up = go.AddComponent<UI_Slider_Up>();
        var reported = new List<float>();
        up.PointerUp.AddListener(reported.Add);
        slider.Value = 0.3f;
        up.OnPointerDown(new PointerEventData());
        slider.Value = 0.7f;
        Assert.Empty(reported);
        up.OnPointerUp(new PointerEventData());
        Assert.Equal([0.7f], reported);
    }
}
