using Engine;
using Game;

namespace Tovan.Achievements;

/// <summary>
/// The achievements and their counters. Counters are kept in the preferences under each achievement's
/// name; an increment counts up to the unlock value and stores every counter, and an achievement is
/// announced once, in the update where its counter reaches the value, never when it was already reached
/// when the game started.
/// </summary>
public class Achievement_Data : SingletonDataAsset<Achievement_Data>
{
    public SceneObject? goAchievementNotification;
    public List<Achievement> Achievements = new();

    public override void OnLoaded()
    {
        ReadCounters();
        Achievement_Actions.On_Increment_Achievement += On_Increment_Achievement;
        Achievement_Actions.On_Update_Achievements += On_Update_Achievements;
    }

    public override void OnUnloaded()
    {
        ClearCounters();
        Achievement_Actions.On_Increment_Achievement -= On_Increment_Achievement;
        Achievement_Actions.On_Update_Achievements -= On_Update_Achievements;
    }

    /// <summary>The index of the first achievement of that name; 0 when none has it.</summary>
    public int GetAchievementID(string strValue)
    {
        for (int i = 0; i < Achievements.Count; i++)
            if (string.Equals(Achievements[i].Name, strValue, StringComparison.Ordinal)) return i;
        return 0;
    }

    public void On_Increment_Achievement(string strValue)
    {
        bool update = false;
        foreach (var a in Achievements)
        {
            if (!string.Equals(a.Name, strValue, StringComparison.Ordinal)) continue;
            a.CurrentValue = Math.Clamp(a.CurrentValue + 1, 0, Math.Max(0, a.UnlockAt));
            update = a.CurrentValue <= a.UnlockAt || a.NeedsNoCount;
            Log.Info("Achievement_Data - On_Increment_Achievement = " + strValue);
        }
        if (update) Achievement_Actions.Raise_On_Update_Achievements();
    }

    public void On_Update_Achievements()
    {
        Log.Info("Achievement_Data - On_Update_Achievements");
        foreach (var a in Achievements)
        {
            Prefs.SetInt(a.Name, a.CurrentValue);
            if (a.bUnlocked || a.CurrentValue != a.UnlockAt) continue;
            a.bUnlocked = true;
            Achievement_Actions.Raise_On_Complete_Achievement(a);
        }
        Prefs.Save();
    }

    /// <summary>
    /// Starts every achievement over: its stored counter and the one in memory, so the next update does not
    /// write the old counts back. Only the achievements' own keys go; the account and other preferences stay.
    /// </summary>
    public void OnResetSaveData()
    {
        Log.Info("Delete Achievement Data");
        foreach (var a in Achievements) Prefs.DeleteKey(a.Name);
        Prefs.Save();
        ClearCounters();
        foreach (var a in Achievements) a.bUnlocked = a.NeedsNoCount;
    }

    void ReadCounters()
    {
        foreach (var a in Achievements)
        {
            if (a.NeedsNoCount) Log.Warning($"Achievement_Data: \"{a.Name}\" has the unlock value {a.UnlockAt}; it counts as reached from the start.");
            a.CurrentValue = Prefs.GetInt(a.Name, 0);
            a.bUnlocked = a.NeedsNoCount || a.CurrentValue == a.UnlockAt;
        }
    }

    void ClearCounters()
    {
        foreach (var a in Achievements)
        {
            a.CurrentValue = 0;
            a.bUnlocked = false;
        }
    }
}
