using Engine;

namespace Game;

/// <summary>
/// Base of the data assets reached through <see cref="Instance"/>. The accessor only finds assets
/// that are already in memory; it never loads or creates one.
/// </summary>
public abstract class SingletonDataAsset<T> : DataAsset where T : SingletonDataAsset<T>
{
    static T? _instance;

    /// <summary>
    /// The cached asset of type T; while there is none (or it was destroyed, or belongs to an engine
    /// that is no longer running) the first loaded asset of type T, which is then cached. Null when none is loaded.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (IsInMemory(_instance)) return _instance;
            _instance = Resources.LoadedOfType<T>().FirstOrDefault();
            return _instance;
        }
    }

    static bool IsInMemory(T? asset) => asset.IsAlive() && Resources.LoadedOfType<T>().Contains(asset);
}
