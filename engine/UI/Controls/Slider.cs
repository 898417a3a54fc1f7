/*
 * Turns presses, drags and focus moves into a number between two ends, and shows it by moving the
 * anchors of the fill and handle rectangles. Pointer input becomes a fraction of an area in
 * FollowPointer and reaches Value through NormalizedValue, while ConsumeMove adds a step to Value
 * directly. Both end in Set, which fits the number to the range, stores it, redraws and then
 * raises the event. The minimum may be the larger number, so fractions and steps run from minimum
 * to maximum.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optionally),
/// set by pressing or dragging along the slider, or by left and right (up and down for a vertical one)
/// while it has the focus. <see cref="OnValueChanged"/> is raised only when the value changes;
/// <see cref="SetValueWithoutNotify"/> changes it silently. The fill rectangle spans the value's
/// fraction and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IPointerDragHandler
{
    [Serialized] float minValue;
    [Serialized] float maxValue = 1f;
    [Serialized] bool wholeNumbers;
    [Serialized] float value;
    [Serialized] SliderDirection direction = SliderDirection.LeftToRight;
    [Serialized] UIRect? fillRect;
    [Serialized] UIRect? handleRect;
    /// <summary>
    /// A fraction of the whole range per move, used only when whole numbers are off.
    /// </summary>
    [Serialized] float keyStep = 0.1f;
    [Serialized] ControlEvent<float> onValueChanged = new();

    public ControlEvent<float> OnValueChanged => onValueChanged;
    public UIRect? FillRect { get => fillRect; set { fillRect = value; ShowValue(); } }
    public UIRect? HandleRect { get => handleRect; set { handleRect = value; ShowValue(); } }
    public SliderDirection Direction { get => direction; set { direction = value; ShowValue(); } }

    /// <summary>
    /// The stored value is refitted and overwritten, so narrowing the range loses the old one: 0.8
    /// under a maximum of 0.5 becomes 0.5 and stays there when the maximum returns to 1.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value
    {
        // Fitted on reading too, because a deserialized field has not passed through Set.
        get => Fit(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero. A range from 10 to 0 works: 7.5 gives -2.5 / -10 =
        // 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e.Position);
    }

    public void OnPointerDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.Position);
    }

    internal override bool ConsumeMove(int direction)
    {
        bool horizontal = this.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Directions 2 and 3 are left and right. A move across the slider's axis is refused with
        // false; one along it is consumed even at the end of the range.
        if (horizontal != direction >= 2 || !IsInteractable()) return false;
        bool forward = direction is 0 or 3;
        if (this.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) forward = !forward;
        // Steps run from the minimum towards the maximum, which may be the smaller number.
        float step = wholeNumbers ? MathF.Sign(maxValue - minValue) : (maxValue - minValue) * keyStep;
        Value = Value + (forward ? step : -step);
        return true;
    }

    void FollowPointer(Vector2 screen)
    {
        // The parent is measured because the anchors ShowValue writes are fractions of it.
        var area = (fillRect?.ParentRect ?? handleRect?.ParentRect) ?? SceneObject.GetComponent<UIRect>();
        if (area == null) return;
        var local = area.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        var r = area.Rect;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    float Fit(float v)
    {
        // NaN would pass through the clamp, and infinities also go to the minimum.
        if (!float.IsFinite(v)) v = minValue;
        // Math.Clamp throws when its lower bound exceeds the upper, so the ends are sorted first.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.ToEven) : v;
    }

    void Set(float v, bool notify)
    {
        float fitted = Fit(v);
        // Compares fitted values: setting 5 when already at a maximum of 1 counts as no change.
        bool changed = fitted != Fit(value);
        value = fitted;
        // Redraws even without a change, since a new range moves the fraction, and before
        // listeners run.
        ShowValue();
        if (changed && notify) onValueChanged.Invoke(fitted);
    }

    void ShowValue()
    {
        float t = NormalizedValue;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        // At 0.25 reversed, the fill spans 0.75 to 1 and the handle sits at 0.75.
        if (fillRect != null) SpanAnchors(fillRect, axis, reversed ? 1f - t : 0f, reversed ? 1f : t);
        if (handleRect != null) SpanAnchors(handleRect, axis, reversed ? 1f - t : t, reversed ? 1f - t : t);
    }

    static void SpanAnchors(UIRect rect, int axis, float from, float to)
    {
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (axis == 0) { min.X = from; max.X = to; }
        else { min.Y = from; max.Y = to; }
        if (min != rect.AnchorMin || max != rect.AnchorMax) rect.SetAnchors(min, max);
    }
}
