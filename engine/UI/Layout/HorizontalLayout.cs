namespace Engine;

/// <summary>Children in a row, from the left.</summary>
public sealed class HorizontalLayout : ListLayout
{
    protected override int MainAxis => 0;
}
