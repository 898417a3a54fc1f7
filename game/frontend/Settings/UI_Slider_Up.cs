using Engine;

namespace Game;

/// <summary>Reports the slider's value once, when the pointer is let go, so a scene can save a volume on release instead of on every step of the drag.</summary>
public sealed class UI_Slider_Up : Component, IPointerDownHandler, IPointerUpHandler
{
    [NotSerialized] public Slider? sld;
    public ControlEvent<float> PointerUp = new();

    public override void OnCreate() => sld = GetComponent<Slider>();

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (sld != null) PointerUp.Invoke(sld.Value);
    }
}
