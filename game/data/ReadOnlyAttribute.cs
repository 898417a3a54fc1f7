namespace Game;

/// <summary>Marks a field that tools show but do not let anyone edit. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute { }
