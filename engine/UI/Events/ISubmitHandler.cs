namespace Engine;

/// <summary>Told when the submit input (Enter, the gamepad's south button) is pressed while the element has the focus.</summary>
public interface ISubmitHandler { void OnSubmit(); }
