namespace Engine;

/// <summary>Creation order of colliders: the order every query and trigger report uses.</summary>
internal sealed class ColliderOrder : IComparer<Collider>
{
    public static readonly ColliderOrder Instance = new();
    public int Compare(Collider? a, Collider? b) => a!.Sequence.CompareTo(b!.Sequence);
}
