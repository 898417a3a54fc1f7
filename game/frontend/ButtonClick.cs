using Engine;

namespace Game;

/// <summary>The interface click, shared by the screens that play it.</summary>
internal static class ButtonClick
{
    /// <summary>Plays the click once on the source, when both the source and the clip are there.</summary>
    public static void Play(AudioSource? source, App_Data? hub, float volume)
    {
        var clip = (hub?.GD ?? Game_Data.Instance)?.UI_Audio.acBtnClick;
        if (source == null || clip == null) return;
        source.PlayOneShot(clip, volume);
    }

    /// <summary>The saved effects volume; full volume when there is no save.</summary>
    public static float SavedEffectsVolume(App_Data? hub) => hub?.UD?.SaveData.Audio?.SFXVolume ?? 1f;
}
