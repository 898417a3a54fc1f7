namespace Engine;

/// <summary>The press this object received ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
