using System.Reflection;

namespace Game;

/// <summary>Clears the handler lists of a static event hub, so that tests start from empty hubs.</summary>
internal static class HubReset
{
    internal static void ClearEvents(Type hub)
    {
        foreach (var field in hub.GetFields(BindingFlags.Static | BindingFlags.NonPublic))
            if (typeof(Delegate).IsAssignableFrom(field.FieldType)) field.SetValue(null, null);
    }
}
