namespace Tovan.Achievements;

/// <summary>One achievement: its name, unlock value and progress.</summary>
[Serializable]
public class Achievement
{
}
