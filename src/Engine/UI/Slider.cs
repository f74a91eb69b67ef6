namespace Lumivel.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rect growing
/// from the left (or by the fill amount when the fill is a filled image). Setting the value
/// clamps it and raises <see cref="onValueChanged"/> when it changes.
/// </summary>
public class Slider : Selectable
{
    float min;
    float max = 1f;
    bool whole;
    float val;
    RectTransform? fill;

    public UIEvent<float> onValueChanged { get; private set; } = new();

    public RectTransform? fillRect
    {
        get => fill;
        set { fill = value; ShowValue(); }
    }

    public float minValue
    {
        get => min;
        set { if (min != value) { min = value; Set(val, notify: true); ShowValue(); } }
    }

    public float maxValue
    {
        get => max;
        set { if (max != value) { max = value; Set(val, notify: true); ShowValue(); } }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => whole;
        set { if (whole != value) { whole = value; Set(val, notify: true); ShowValue(); } }
    }

    public float value
    {
        get => val;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => max == min ? 0f : Math.Clamp((val - min) / (max - min), 0f, 1f);
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    void Set(float input, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float v = Math.Clamp(input, lo, hi);
        if (whole) v = MathF.Round(v);
        if (v == val) return;
        val = v;
        ShowValue();
        if (notify) onValueChanged.Invoke(v);
    }

    void ShowValue()
    {
        if (!fill) return;
        float n = normalizedValue;
        if (fill!.GetComponent<Image>() is { type: Image.Type.Filled } img)
        {
            img.fillAmount = n;
            return;
        }
        fill.anchorMin = fill.anchorMin with { X = 0f };
        fill.anchorMax = fill.anchorMax with { X = n };
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = onValueChanged.Clone();
    }
}
