namespace Engine;

/// <summary>Told, during the interface layout pass, when the size of the object's own rectangle has changed.</summary>
public interface IRectSizeChangedHandler { void OnRectSizeChanged(); }
