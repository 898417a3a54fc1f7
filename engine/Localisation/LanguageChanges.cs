namespace Engine;

/// <summary>How many times the current language changed in this runtime.</summary>
public sealed class LanguageChanges
{
    public int Count;
}
