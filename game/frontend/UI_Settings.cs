using Engine;

namespace Game;

/// <summary>
/// The settings panel. For now only its click, which the in-puzzle settings buttons share: it plays
/// at the saved effects volume.
/// </summary>
public class UI_Settings : Component
{
    public App_Data? AD;
    public AudioSource? aSource;

    public override void OnCreate()
    {
        AD = App_Data.Instance;
        aSource = GetComponent<AudioSource>();
    }

    public override void OnEnable() => AD = App_Data.Instance ?? AD;

    public void OnPlayBtnClick()
    {
        var clip = AD?.GD?.UI_Audio.acBtnClick;
        if (clip == null || aSource == null) return;
        aSource.PlayOneShot(clip, AD!.UD?.SaveData.Audio.SFXVolume ?? 1f);
    }
}
