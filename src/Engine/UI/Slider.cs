namespace Emberwatch.Engine;

/// <summary>
/// A horizontal slider of whole numbers from <see cref="MinValue"/> to <see cref="MaxValue"/>: a
/// press or a drag on its rectangle sets the value at the pointer's share of the width, and the
/// fill image shows it. <see cref="OnValueChanged"/> is told at every change, so a drag is heard
/// as it goes.
/// </summary>
public sealed class Slider : SceneComponent, IPointerDownHandler, IDragHandler
{
    public CallbackList<int> OnValueChanged = new();

    public int MinValue;

    public int MaxValue = 100;

    public bool Interactable = true;

    /// <summary>A horizontally filled image that shows the value's share of the range.</summary>
    public Image? Fill;

    private int _value;

    public int Value => _value;

    /// <summary>Sets the value (clamped) and tells the listeners when it changed.</summary>
    public void SetValue(int value)
    {
        var clamped = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
        ShowFill(clamped);
        if (clamped == _value)
        {
            return;
        }

        _value = clamped;
        OnValueChanged.Invoke(clamped);
    }

    /// <summary>Sets the value without telling anyone: for showing a value restored from elsewhere.</summary>
    public void SetValueWithoutNotify(int value)
    {
        _value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
        ShowFill(_value);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Follow(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => Follow(eventData);

    private void Follow(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.ScreenPointToLocalPointInRectangle(eventData.Position, eventData.PressCamera, out var local);
        var bounds = rect.Rect;
        var share = bounds.Width <= 0f ? 0f : Math.Clamp((local.X - bounds.XMin) / bounds.Width, 0f, 1f);
        SetValue(MinValue + (int)MathF.Round(share * (MaxValue - MinValue)));
    }

    private void ShowFill(int value)
    {
        if (Fill is not null)
        {
            Fill.FillAmount = MaxValue <= MinValue ? 0f : (value - MinValue) / (float)(MaxValue - MinValue);
        }
    }
}
