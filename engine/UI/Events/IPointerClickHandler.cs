namespace Engine;

/// <summary>Told when a pointer is released over the element it went down on.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
