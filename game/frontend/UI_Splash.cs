using Engine;

namespace Game;

/// <summary>
/// The splash: its timed sequence calls the fades and then goes on to the home screen. It loads "HOME"
/// with the engine's own loading, not the faded loader, because the splash has faded out already.
/// </summary>
public sealed class UI_Splash : Component
{
    [NotSerialized] public App_Data? AD;

    public override void OnCreate() => AD = HubAsset.Take();

    /// <summary>Hands the service its own current language back, so a language it fell back to is the one kept.</summary>
    public override void OnStart() => Localisation.CurrentLanguage = Localisation.CurrentLanguage;

    public void OnFadeToBlack() => Actions.Raise_OnFadeToBlack();

    public void OnFadeToClear() => Actions.Raise_OnFadeToClear();

    public void OnContinueToGame() => Scenes.Load(Level_Data.HomeScene);
}
