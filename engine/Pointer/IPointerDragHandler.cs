namespace Engine;

/// <summary>Told each frame a pointer that went down on the element moves while held.</summary>
public interface IPointerDragHandler { void OnPointerDrag(PointerEventData e); }
