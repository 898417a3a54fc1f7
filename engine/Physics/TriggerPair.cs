namespace Engine;

/// <summary>
/// Two colliders that overlap, the earlier-created first, each with the presence count it had then:
/// a collider switched off and on again counts as a new one, so its pairs start over with an enter.
/// </summary>
internal readonly record struct TriggerPair(Collider First, Collider Second, int FirstPresence, int SecondPresence)
{
    public bool StillPresent =>
        First.InWorld && Second.InWorld && First.Presence == FirstPresence && Second.Presence == SecondPresence;

    public static int Compare(TriggerPair a, TriggerPair b)
    {
        int c = a.First.Sequence.CompareTo(b.First.Sequence);
        if (c != 0) return c;
        c = a.Second.Sequence.CompareTo(b.Second.Sequence);
        if (c != 0) return c;
        c = a.FirstPresence.CompareTo(b.FirstPresence);
        return c != 0 ? c : a.SecondPresence.CompareTo(b.SecondPresence);
    }
}
