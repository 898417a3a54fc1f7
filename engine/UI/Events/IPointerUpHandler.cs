namespace Engine;

/// <summary>Told when a pointer that went down on the element is released, wherever it is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
