namespace Game;

/// <summary>When the game asks the player to rate it.</summary>
public class Rating_Data : SingletonDataAsset<Rating_Data>
{
}
