using Engine;

namespace Game;

/// <summary>A placeholder on its scene object; it does nothing of its own.</summary>
public sealed class UI_Coin_SlideIn : Component
{
}
