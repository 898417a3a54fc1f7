using Engine;

namespace Game;

/// <summary>
/// The sound-effect registry. Each play makes a short-lived sound object from the template; a name
/// whose sound object still lives is not started again, so a burst of cube turns gives one sound.
/// </summary>
[Serializable]
public sealed class SOUNDFX
{
    public SceneObject? goSFXPrefab;
    public List<SFX> Sfx = new();
    [NotSerialized] public Dictionary<string, SceneObject> activeSounds = new();

    // When each entry of activeSounds is due to go, on the unscaled clock. The entry is dropped on
    // the next play after that moment rather than by a timer, which keeps the registry free of
    // threads and wall-clock waits while giving the same answers.
    readonly Dictionary<string, (SceneObject sound, float dueAt)> pendingRemovals = new();

    /// <summary>Plays the first registered sound of that name; an unknown name plays nothing, silently.</summary>
    public void PlaySound(string name)
    {
        var sfx = Sfx.FirstOrDefault(s => s.Name == name);
        if (sfx == null) return;
        OnCreateAudio(sfx);
    }

    void OnCreateAudio(SFX sfx)
    {
        DropDueEntries();
        if (activeSounds.TryGetValue(sfx.Name, out var playing) && playing.IsAlive()) return;
        if (goSFXPrefab == null)
        {
            Log.Warning($"SOUNDFX: no sound template, \"{sfx.Name}\" not played.");
            return;
        }
        var sound = Objects.Instantiate(goSFXPrefab);
        sound.Name = sfx.Name;
        activeSounds[sfx.Name] = sound;
        sound.GetComponent<SFX_Player>()?.OnSetData(sfx);
        ScheduleRelease(sfx.Name, sfx.aClip, sound);
    }

    void ScheduleRelease(string name, AudioClip? clip, SceneObject sound)
    {
        if (clip == null || !(clip.Length > 0f)) return;
        float length = clip.Length;
        Objects.Destroy(sound, length);
        float delaySeconds = (int)(length * 1000f) / 1000f;
        pendingRemovals[name] = (sound, Time.UnscaledNow + delaySeconds);
    }

    void DropDueEntries()
    {
        if (pendingRemovals.Count == 0) return;
        float now = Time.UnscaledNow;
        foreach (var (name, (sound, dueAt)) in pendingRemovals.ToList())
        {
            if (now < dueAt) continue;
            pendingRemovals.Remove(name);
            if (activeSounds.TryGetValue(name, out var current) && current == sound) activeSounds.Remove(name);
        }
    }
}
