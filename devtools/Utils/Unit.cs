namespace Pluvo.Utils;

/// <summary>The empty result of members that only act.</summary>
public readonly struct Unit
{
}
