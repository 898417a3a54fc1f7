namespace Engine;

/// <summary>Told when the overlap ended while both colliders were still present (disabling or deactivating one sends no exit). The argument is the other pair member's collider.</summary>
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }
