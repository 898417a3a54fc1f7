namespace Engine;

/// <summary>
/// A data asset: plain serialised fields read from a JSON file, alive for the whole run.
/// <see cref="OnLoaded"/> runs once its fields are filled; <see cref="OnUnloaded"/> when the run ends or it is destroyed.
/// </summary>
public abstract class DataAsset : Asset
{
    internal bool Loaded { get; set; }

    public virtual void OnLoaded() { }
    public virtual void OnUnloaded() { }

    /// <summary>Makes a data asset in code and registers it as loaded (as if read from a file).</summary>
    public static T Create<T>(string name = "") where T : DataAsset, new()
    {
        var asset = new T { Name = string.IsNullOrEmpty(name) ? typeof(T).Name : name };
        var store = Runtime.Current?.Assets ?? throw new InvalidOperationException("No engine runtime is running.");
        store.RegisterLoaded(asset);
        return asset;
    }
}
