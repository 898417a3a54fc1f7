namespace Engine;

/// <summary>The press this object received ended over the same object (drags included).</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
