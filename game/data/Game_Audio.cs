/*
 * Holds linear volume levels for saving; the setters limit their input, while the getters return
 * the fields as they stand.
 */
using Engine;

namespace Game;

/// <summary>The saved volumes, each from 0 to 1.</summary>
[Serializable]
public class Game_Audio
{
    public float MasterVolume = 1f;
    public float MusicVolume = 1f;
    public float SFXVolume = 1f;

    /// <summary>
    /// 1.4 is stored as 1 and -0.2 as 0.
    /// </summary>
    public void On_Set_Master_Volume(float value) => MasterVolume = Mathx.Clamp01(value);
    public void On_Set_Music_Volume(float value) => MusicVolume = Mathx.Clamp01(value);
    public void On_Set_SFX_Volume(float value) => SFXVolume = Mathx.Clamp01(value);

    public float On_Get_Master_Volume() => MasterVolume;
    public float On_Get_Music_Volume() => MusicVolume;
    public float On_Get_SFX_Volume() => SFXVolume;
}
