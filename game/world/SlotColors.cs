using Engine;

namespace Game;

/// <summary>The colour of a character slot from the roster, checked, since the list is authored by hand.</summary>
public static class SlotColors
{
    /// <summary>False (logged, naming <paramref name="who"/>) when the roster is missing or holds no colour for the slot.</summary>
    public static bool TryGet(Spawn_Groups? roster, eCharacterTypeEnum slot, string who, out Color color)
    {
        color = Color.White;
        if (roster == null)
        {
            Log.Warning($"{who}: no roster of teams, so slot {slot} has no colour.");
            return false;
        }
        int index = (int)slot;
        if (index < 0 || index >= roster.SgColor.Count)
        {
            Log.Warning($"{who}: the roster's SgColor holds {roster.SgColor.Count} colours, none for slot {slot}.");
            return false;
        }
        color = roster.SgColor[index];
        return true;
    }
}
