using Game;

namespace Tovan.Achievements;

/// <summary>The achievements and their counters.</summary>
public class Achievement_Data : SingletonDataAsset<Achievement_Data>
{
}
