namespace Engine;

/// <summary>The grid cells a collider is filed under (inclusive), or the oversized list.</summary>
internal struct CellRange
{
    public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    public bool Oversized;
    public bool Filed;

    public readonly bool SameAs(in CellRange o) =>
        Filed == o.Filed && Oversized == o.Oversized &&
        MinX == o.MinX && MinY == o.MinY && MinZ == o.MinZ && MaxX == o.MaxX && MaxY == o.MaxY && MaxZ == o.MaxZ;
}
