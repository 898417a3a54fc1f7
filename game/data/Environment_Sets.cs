namespace Game;

/// <summary>The environment skins, indexed by <see cref="eEnvironmentTypeEnum"/>.</summary>
public class Environment_Sets : SingletonDataAsset<Environment_Sets>
{
    public List<Environment> Environments = new();
}
