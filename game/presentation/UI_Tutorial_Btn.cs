using Engine;

namespace Game;

/// <summary>Marks a tutorial control in the interface; it has no behaviour of its own.</summary>
public class UI_Tutorial_Btn : Component
{
}
