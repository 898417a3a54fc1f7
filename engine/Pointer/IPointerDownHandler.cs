namespace Engine;

/// <summary>The pointer went down over this object or a descendant, and this is the nearest object that handles it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
