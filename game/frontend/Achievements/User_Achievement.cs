namespace Tovan.Achievements;

/// <summary>A counter by name, as a record of its own.</summary>
[Serializable]
public class User_Achievement
{
    public string Name = "";
    public int CurrentValue;
}
