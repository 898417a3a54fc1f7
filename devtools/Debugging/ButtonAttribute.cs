namespace Pluvo.Utils;

/// <summary>Marks a method to be offered as a button by developer tooling; changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ButtonAttribute : Attribute
{
    public ButtonAttribute() { }

    public ButtonAttribute(string name, bool hideInPlayMode, bool hideInEditMode)
    {
        Name = name;
        HideInPlayMode = hideInPlayMode;
        HideInEditMode = hideInEditMode;
    }

    public string Name { get; } = "";
    public bool HideInPlayMode { get; }
    public bool HideInEditMode { get; }
}
