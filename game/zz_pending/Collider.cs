/*
 * Adds nothing to Component; Physics.OverlapSphere creates instances to fill its result list.
 */
namespace Engine;

public class Collider : Component { }
