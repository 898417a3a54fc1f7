namespace Engine;

/// <summary>Creation order of colliders: the order every query and trigger report uses.</summary>
internal sealed class ColliderOrder : IComparer<Collider>
{
    public static readonly ColliderOrder Instance = new();
    /// <summary>The same order as a delegate made once: sorting with it allocates nothing.</summary>
    public static readonly Comparison<Collider> Comparison = static (a, b) => a.Sequence.CompareTo(b.Sequence);
    public int Compare(Collider? a, Collider? b) => a!.Sequence.CompareTo(b!.Sequence);
}
