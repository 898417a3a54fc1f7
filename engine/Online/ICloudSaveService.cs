namespace Engine;

/// <summary>The signed-in player's key/value data kept by the online services.</summary>
public interface ICloudSaveService
{
    /// <summary>The values of those of <paramref name="keys"/> that are stored; a missing key is simply absent from the answer.</summary>
    Task<IReadOnlyDictionary<string, string>> LoadAsync(IReadOnlyCollection<string> keys);
    /// <summary>Stores every entry, replacing the value of a key already stored.</summary>
    Task SaveAsync(IReadOnlyDictionary<string, string> data);
}
