namespace Engine;

/// <summary>Children in a column, from the top down.</summary>
public sealed class VerticalLayout : ListLayout
{
    protected override int MainAxis => 1;
}
