namespace Engine;

/// <summary>The pointer left this object's hierarchy (moving onto a descendant is no exit); on touch, also after the finger lifts.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
