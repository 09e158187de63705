using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>
/// A progress bar: shows a progress from 0 to 1 by filling an image or resizing it along one axis
/// of its container, optionally recolouring it from a gradient and swapping its sprite.
/// </summary>
public class Gauge : SceneComponent
{
    public bool updateFill = true;

    /// <summary>None takes the image on the gauge's own object.</summary>
    public Image? graphicToFillUpdate;

    public GaugeType type = GaugeType.Fill;

    /// <summary>The axis a <see cref="GaugeType.Resize"/> gauge grows along.</summary>
    public Dimension dimension = Dimension.Width;

    public bool updateColor;

    public Image? graphicToColorUpdate;

    public Gradient gaugeColor = new();

    public bool updateSprite;

    public Image? graphicToSpriteUpdate;

    public string[] sprites = [];

    /// <summary>The value an editor preview would show.</summary>
    public float testFill = 0.5f;

    private RectTransform? _rectTransform;
    private RectTransform? _gaugeContainer;
    private Rect _gaugeContainerRect;
    private bool _initialized;
    private float _maxSize;

    public enum GaugeType
    {
        Fill = 0,
        Resize = 1,
    }

    public enum Dimension
    {
        Width = 0,
        Height = 1,
    }

    /// <summary>The last progress shown.</summary>
    public float FillAmount { get; private set; }

    public void OnProgress(float progress)
    {
        if (!_initialized)
        {
            Initialize();
        }

        FillAmount = progress;
        if (updateFill)
        {
            if (type == GaugeType.Resize)
            {
                _rectTransform!.SetSizeWithCurrentAnchors(Axis, Math.Clamp(_maxSize * progress, 0f, _maxSize));
            }
            else
            {
                graphicToFillUpdate!.FillAmount = progress;
            }
        }

        if (updateColor && graphicToColorUpdate is not null)
        {
            graphicToColorUpdate.Color = gaugeColor.Evaluate(progress);
        }

        if (updateSprite && sprites.Length > 0 && graphicToSpriteUpdate is not null)
        {
            graphicToSpriteUpdate.Sprite = sprites[SpriteIndex(progress, sprites.Length)];
        }
    }

    /// <summary>Shows <paramref name="currentValue"/> out of <paramref name="maxValue"/>; nothing out of nothing shows empty.</summary>
    public void OnProgress(int currentValue, int maxValue) =>
        OnProgress(maxValue == 0 ? 0f : (float)currentValue / maxValue);

    protected override void OnCreate()
    {
        if (!_initialized)
        {
            Initialize();
        }
    }

    protected override void OnFrame()
    {
        var before = _maxSize;
        _maxSize = ContainerLength;
        if (_maxSize != before)
        {
            OnProgress(FillAmount);
        }
    }

    /// <summary>
    /// Each sprite but the last covers 1/(n - 1) of the range, the last one progress 1; progress
    /// outside 0..1 shows the first or last sprite.
    /// </summary>
    private static int SpriteIndex(float progress, int count)
    {
        var index = MathF.Floor((count - 1) * progress);
        return float.IsNaN(index) ? 0 : (int)Math.Clamp(index, 0f, count - 1);
    }

    private RectAxis Axis => dimension == Dimension.Height ? RectAxis.Vertical : RectAxis.Horizontal;

    private float ContainerLength => dimension == Dimension.Height ? _gaugeContainerRect.Height : _gaugeContainerRect.Width;

    private void Initialize()
    {
        _initialized = true;
        graphicToFillUpdate ??= GetComponent<Image>()
            ?? throw new InvalidOperationException($"Gauge on '{Name}' has no image to fill: set graphicToFillUpdate or add an Image to its object.");
        _rectTransform = graphicToFillUpdate.GetComponent<RectTransform>()
            ?? throw new InvalidCastException($"Gauge on '{Name}': the image on '{graphicToFillUpdate.Name}' is not a UI rectangle.");
        _gaugeContainer = _rectTransform.ParentRect
            ?? throw new InvalidCastException($"Gauge on '{Name}': the parent of '{graphicToFillUpdate.Name}' is not a UI rectangle.");
        _gaugeContainerRect = _gaugeContainer.Rect;
        UpdateMaxSize();
        FillAmount = 0f;
        OnProgress(0f);
    }

    private void UpdateMaxSize()
    {
        if (!updateFill || type != GaugeType.Resize)
        {
            return;
        }

        _rectTransform!.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _gaugeContainerRect.Width);
        _rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, _gaugeContainerRect.Height);
        _maxSize = ContainerLength;
    }
}
