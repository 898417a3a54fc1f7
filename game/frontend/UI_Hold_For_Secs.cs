using Engine;
using Tovan.SceneTransition;

namespace Game;

/// <summary>
/// A hidden control: held for five seconds it either erases every preference and the local save, or
/// unlocks every puzzle and chapter and saves; then the game starts over from "INTRO".
/// </summary>
public sealed class UI_Hold_For_Secs : Component, IPointerDownHandler, IPointerUpHandler, IFrameUpdate
{
    public const string IntroScene = "INTRO";

    public enum HoldAction
    {
        Reset = 0,
        FullUnlock = 1,
    }

    [NotSerialized] public App_Data? AD;
    public HoldAction action = HoldAction.Reset;
    [NotSerialized] public bool bIsHeld;
    public float fHoldTime = 5f;
    [NotSerialized] public float fCurrentTime;

    public override void OnCreate() => AD = HubAsset.Take();

    public void OnPointerDown(PointerEventData eventData)
    {
        fCurrentTime = 0f;
        bIsHeld = true;
    }

    public void OnPointerUp(PointerEventData eventData) => bIsHeld = false;

    public void OnUpdate()
    {
        if (!bIsHeld) return;
        fCurrentTime += Time.DeltaTime;
        if (fCurrentTime < fHoldTime) return;
        fCurrentTime = 0f;
        Act();
    }

    public void BtnFullUnlock() => FullUnlock();

    void Act()
    {
        if (action == HoldAction.FullUnlock)
        {
            Log.Info("HoldAction.FullUnlock");
            FullUnlock();
            return;
        }
        Prefs.DeleteAll();
        Actions.Raise_OnClearData();
        SceneLoader.LoadScene(IntroScene);
    }

    void FullUnlock()
    {
        if (AD?.UD == null) Log.Error("UI_Hold_For_Secs: no save to unlock.");
        AD?.UD?.UnlockAllPuzzlesAndChapters();
        Actions.Raise_OnSaveData();
        SceneLoader.LoadScene(IntroScene);
    }
}
