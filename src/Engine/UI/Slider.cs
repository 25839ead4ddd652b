/*
 * Turns pointer presses, drags and assigned numbers into one stored value, and shows it by moving
 * the anchors of two optional rectangles. Pointer input becomes a fraction along the track in
 * SetFromPointer, passes through NormalizedValue and Value, and ends in Set, which also serves the
 * bounds and whole-number setters. Set limits the value, stores it, updates the visuals and only
 * then notifies listeners. Direction and the rectangle setters change only the picture, so they go
 * straight to UpdateVisuals.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or
/// dragging along the control. It stretches its fill rectangle up to the value and places its
/// handle there; the pointer is measured against the handle's parent (else the fill's parent,
/// else the slider itself).
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float m_minValue;
    private float m_maxValue = 1f;
    private float m_value;
    private bool m_wholeNumbers;
    private SliderDirection m_direction = SliderDirection.LEFT_TO_RIGHT;
    private RectTransform? m_fillRect;
    private RectTransform? m_handleRect;
    private EventList<float> m_onValueChanged = new();

    public float MinValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            // Applies the new bound to the current value, which can raise the event: with a
            // maximum of 10 and a value of 2, a minimum of 5 moves the value to 5.
            Set(m_value, true);
        }
    }

    public float MaxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, true);
        }
    }

    public float Value
    {
        get => m_value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0, as there is no range to divide by.
        get => m_maxValue == m_minValue ? 0f : Mathf.InverseLerp(m_minValue, m_maxValue, m_value);
        set => Value = Mathf.Lerp(m_minValue, m_maxValue, value);
    }

    public SliderDirection Direction
    {
        get => m_direction;
        set
        {
            m_direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => m_fillRect;
        set
        {
            m_fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => m_handleRect;
        set
        {
            m_handleRect = value;
            UpdateVisuals();
        }
    }

    public EventList<float> OnValueChanged => m_onValueChanged;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsActiveAndEnabled && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        // The parent is used because the handle's and fill's own rectangles move with the value,
        // which would shift the measure during a drag.
        RectTransform track = (m_handleRect?.Transform.Parent ?? m_fillRect?.Transform.Parent)?.SceneObject.GetComponent<RectTransform>()
            ?? RectTransform.Of(SceneObject);
        Rect area = track.WorldRect;
        bool vertical = m_direction is SliderDirection.BOTTOM_TO_TOP or SliderDirection.TOP_TO_BOTTOM;
        // With a track starting at 100 and 200 wide, a pointer at 150 gives 0.25; right to left
        // turns that into 0.75.
        float t = vertical
            ? (area.Height > 0f ? (screenPosition.Y - area.YMin) / area.Height : 0f)
            : (area.Width > 0f ? (screenPosition.X - area.XMin) / area.Width : 0f);
        if (m_direction is SliderDirection.RIGHT_TO_LEFT or SliderDirection.TOP_TO_BOTTOM)
        {
            t = 1f - t;
        }
        // A drag can leave the track; past either end the value stays at that end.
        NormalizedValue = Mathf.Clamp01(t);
    }

    private void Set(float value, bool notify)
    {
        // Sorted, so the clamp still has ordered limits when the minimum is above the maximum.
        float low = MathF.Min(m_minValue, m_maxValue);
        float high = MathF.Max(m_minValue, m_maxValue);
        float clamped = float.IsNaN(value) ? low : Mathf.Clamp(value, low, high);
        if (m_wholeNumbers)
        {
            // Halves round to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }
        bool changed = clamped != m_value;
        m_value = clamped;
        // Runs even for an unchanged value, because a moved bound changes the fraction shown.
        UpdateVisuals();
        if (changed && notify)
        {
            m_onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool reverse = m_direction is SliderDirection.RIGHT_TO_LEFT or SliderDirection.TOP_TO_BOTTOM;
        int axis = m_direction is SliderDirection.BOTTOM_TO_TOP or SliderDirection.TOP_TO_BOTTOM ? 1 : 0;
        if (m_fillRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (reverse)
            {
                // At 0.25 reversed, the fill spans 0.75 to 1, growing from the far end.
                min = With(min, axis, 1f - t);
            }
            else
            {
                max = With(max, axis, t);
            }
            m_fillRect.AnchorMin = min;
            m_fillRect.AnchorMax = max;
        }
        if (m_handleRect != null)
        {
            float at = reverse ? 1f - t : t;
            // Both anchors meet at one point on the slider's axis and span the whole parent across
            // it.
            m_handleRect.AnchorMin = With(Vector2.Zero, axis, at);
            m_handleRect.AnchorMax = With(Vector2.One, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
