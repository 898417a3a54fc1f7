using Engine;

namespace Game;

/// <summary>
/// The hub asset for the screens. Normally already in memory (the save manager loads it first); a
/// screen opened on its own loads it from its usual place, so it still has a save to show.
/// </summary>
internal static class HubAsset
{
    public const string Path = "Data/App_Data";

    public static App_Data? Take()
    {
        var hub = App_Data.Instance ?? Resources.Load<App_Data>(Path);
        if (hub == null) Log.Error($"The hub asset \"{Path}\" is missing; the screen shows no save.");
        return hub;
    }
}
