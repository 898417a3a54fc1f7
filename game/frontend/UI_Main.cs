using System.Collections;
using Engine;
using Tovan.SceneTransition;

namespace Game;

/// <summary>
/// The home screen's main menu: a logo until the save is loaded, then the menu's root with the
/// "Puzzles" panel, and the buttons that switch between the named panels. The reveal runs once per
/// visit; the first visit of a run waits for the save manager, later ones announce the save themselves.
/// </summary>
public sealed class UI_Main : Component
{
    public const string DataLoadedRoutine = "DataLoadedContinued";
    public const float RevealDelay = 0.5f;
    public const string PuzzlesPanel = "Puzzles";

    [NotSerialized] public App_Data? AD;
    public SceneObject? goLogo;
    public SceneObject? goRoot;
    public SceneObject?[] goPanels = Array.Empty<SceneObject?>();
    [NotSerialized] public AudioSource? aSource;
    [NotSerialized] public bool bDataLoaded;

    /// <summary>The outside addresses of the social buttons; configuration, empty until the scene sets them.</summary>
    public string strAppleURL = "";
    public string strFacebookURL = "";
    public string strInstagramURL = "";
    public string strWebsiteURL = "";

    public override void OnCreate() => AD = HubAsset.Take();

    public override void OnEnable()
    {
        Actions.OnDataLoaded += OnDataLoaded;
        Actions.OnChangePanel += OnChangePanel;
        Actions.OnPlayPopup += OnPlayPopup;
    }

    public override void OnDisable()
    {
        Actions.OnDataLoaded -= OnDataLoaded;
        Actions.OnChangePanel -= OnChangePanel;
        Actions.OnPlayPopup -= OnPlayPopup;
    }

    public override void OnStart()
    {
        Time.TimeScale = 1f;
        aSource = GetComponent<AudioSource>();
        goRoot?.SetActive(false);
        goLogo?.SetActive(true);
        foreach (var panel in goPanels) panel?.SetActive(false);
        if (AD is { bReturningFromLevel: true })
        {
            Actions.Raise_OnDataLoaded();
            return;
        }
        if (AD != null) AD.bReturningFromLevel = true;
    }

    public void OnDataLoaded()
    {
        if (bDataLoaded) return;
        bDataLoaded = true;
        StartRoutine(DataLoadedContinued(), DataLoadedRoutine);
    }

    IEnumerator DataLoadedContinued()
    {
        yield return Wait.Seconds(RevealDelay);
        goLogo?.SetActive(false);
        goRoot?.SetActive(true);
        OnChangePanel(PuzzlesPanel);
        Actions.Raise_OnShowVideoPopup();
        (AD?.RD ?? Rating_Data.Instance)?.CheckRatingDateStatus();
    }

    /// <summary>Shows the one panel of that name and hides the others; a name that matches none hides them all.</summary>
    public void OnChangePanel(string strValue)
    {
        foreach (var panel in goPanels)
            panel?.SetActive(panel.Name == strValue);
    }

    public void OnPlayPopup(Puzzle puzzle) => OnPlayBtnClick();

    public void OnPlayBtnClick() => ButtonClick.Play(aSource, AD, 1f);

    public void LoginComplete(bool bValue) { }

    public void OnBtnSettings() => ClickAndShow("Settings");
    public void OnBtnAbout() => ClickAndShow("About");
    public void OnBtnStore() => ClickAndShow("Store");
    public void OnBtnOptions() => ClickAndShow("Options");
    public void OnBtnFavPuzzles() => ClickAndShow("Fav_Puzzles");
    public void OnBtnPuzzles() => ClickAndShow(PuzzlesPanel);

    /// <summary>The platform's own achievements view is for phones with a game service; here the panel shows.</summary>
    public void OnBtnAchievements() => ClickAndShow("Achievements");

    public void OnBtnHome()
    {
        OnPlayBtnClick();
        SceneLoader.LoadScene(Level_Data.HomeScene);
    }

    public void OnBtnApple() => ClickAndOpen(strAppleURL);
    public void OnBtnFB() => ClickAndOpen(strFacebookURL);
    public void OnBtnInstagram() => ClickAndOpen(strInstagramURL);
    public void OnBtnWebsite() => ClickAndOpen(strWebsiteURL);

    void ClickAndShow(string panel)
    {
        OnPlayBtnClick();
        OnChangePanel(panel);
    }

    void ClickAndOpen(string address)
    {
        OnPlayBtnClick();
        WebLinks.Open(address);
    }
}
