using Engine;

namespace Tovan.Achievements;

/// <summary>A placeholder on the notice's scene object; it does nothing of its own.</summary>
public sealed class UI_Achievement_Popup : Component
{
}
