namespace Engine;

/// <summary>Told when a collider starts overlapping this object's trigger volume (or this object's collider enters another's trigger volume). The argument is the other pair member's collider.</summary>
public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }
