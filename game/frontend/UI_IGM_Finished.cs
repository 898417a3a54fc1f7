using Engine;

namespace Game;

/// <summary>The completion panel's click; its suggestion slots are not filled, so their buttons only sound.</summary>
public class UI_IGM_Finished : Component
{
    public App_Data? AD;
    public AudioSource? aSource;

    public override void OnCreate()
    {
        AD = App_Data.Instance;
        aSource = GetComponentInParent<AudioSource>();
    }

    public void OnPlayBtnClick() => aSource?.PlayOneShot(AD?.GD?.UI_Audio.acBtnClick, 1f);

    public void OnPlayPuzzle(Puzzle puzzle) => OnPlayBtnClick();

    public void OnBtnPlaySugguested_0() => ClickTwice();
    public void OnBtnPlaySugguested_1() => ClickTwice();
    public void OnBtnPlaySugguested_2() => ClickTwice();

    void ClickTwice()
    {
        OnPlayBtnClick();
        OnPlayBtnClick();
    }
}
