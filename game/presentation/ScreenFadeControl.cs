using Engine;

namespace Game;

/// <summary>
/// A full-screen colour over its camera's picture, drawn after the camera renders, in the colour the fade
/// material holds (its alpha is the overlay's opacity; other code or animation changes it). Without a
/// material nothing is drawn.
/// </summary>
public class ScreenFadeControl : Component
{
    public Material? fadeMaterial;
    [NotSerialized] public Camera? Camera;

    public override void OnCreate() => Camera = GetComponent<Camera>();

    public override void OnEnable()
    {
        if (Camera != null) Camera.overlayMaterial = fadeMaterial;
    }

    public override void OnDisable()
    {
        if (Camera != null && Camera.overlayMaterial == fadeMaterial) Camera.overlayMaterial = null;
    }
}
