namespace Game;

/// <summary>Marks a text field that holds a scene name from the project's build list. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneAttribute : Attribute { }
