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

    /// <summary>How far one press of Left or Right moves the value.</summary>
    public int KeyStep = 5;

    /// <summary>A horizontally filled image that shows the value's share of the range.</summary>
    public Image? Fill;

    /// <summary>The grip at the fill's end: its anchors follow the value's share across the slider.</summary>
    public RectTransform? Handle;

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

    /// <summary>One key step left (negative) or right (positive), told as any change is.</summary>
    public void Nudge(int direction) => SetValue(_value + (Math.Sign(direction) * KeyStep));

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
        var share = MaxValue <= MinValue ? 0f : (value - MinValue) / (float)(MaxValue - MinValue);
        if (Fill is not null)
        {
            Fill.FillAmount = share;
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = share };
            Handle.AnchorMax = Handle.AnchorMax with { X = share };
        }
    }
}
