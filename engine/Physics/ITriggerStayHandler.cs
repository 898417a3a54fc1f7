namespace Engine;

/// <summary>Told when every frame while such an overlap lasts, from the frame after it began. The argument is the other pair member's collider.</summary>
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }
