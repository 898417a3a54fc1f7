using Engine;

namespace Tovan.Achievements;

/// <summary>One achievement: its name (also the key of its counter in the preferences), its unlock value and its progress in this run.</summary>
[Serializable]
public class Achievement
{
    public string Name = "";
    public string Description = "";
    public Sprite? Icon;
    public int UnlockAt = 1;
    public bool HideForNow;
    [NotSerialized] public int CurrentValue;
    [NotSerialized] public bool bUnlocked;

    /// <summary>
    /// An unlock value of 0 or below asks for no count at all: such an achievement counts as reached from
    /// the start (never announced) and its progress as full, instead of a division by zero.
    /// </summary>
    public bool NeedsNoCount => UnlockAt <= 0;

    /// <summary>The progress from 0 to 1.</summary>
    public float Progress => NeedsNoCount ? 1f : Math.Clamp((float)CurrentValue / UnlockAt, 0f, 1f);
}
