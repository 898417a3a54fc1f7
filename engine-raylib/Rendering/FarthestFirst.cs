namespace Engine.RaylibBackend;

/// <summary>Orders see-through instances back to front, so each blends over what lies behind it.</summary>
internal sealed class FarthestFirst : IComparer<TransparentItem>
{
    public static readonly FarthestFirst Instance = new();

    public int Compare(TransparentItem a, TransparentItem b) => b.Depth.CompareTo(a.Depth);
}
