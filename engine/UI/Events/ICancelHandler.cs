namespace Engine;

/// <summary>Told when the cancel input (Escape, the gamepad's east button) is pressed while the element (or a child) has the focus.</summary>
public interface ICancelHandler { void OnCancel(); }
