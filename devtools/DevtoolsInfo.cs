namespace Devtools;

/// <summary>Developer tools and the general utility library; nothing in the game calls into this assembly.</summary>
public static class DevtoolsInfo
{
    public const string Name = "Devtools";
}
