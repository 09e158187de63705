using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>A mark along a gauge's container that fires once when the gauge reaches it.</summary>
public class ProgressionMarker : SceneComponent
{
    public Gauge? gauge;

    /// <summary>0 is the container's left edge, 1 its right edge.</summary>
    public float activationValue = 0.5f;

    public Vector3 offset;

    public CallbackList OnActivated = new();

    private RectTransform? _rectTransform;
    private RectTransform? _container;
    private Rect _containerRect;
    private bool _isActivated;

    protected override void OnCreate()
    {
        _rectTransform = this.Require(GetComponent<RectTransform>());
        _container = _rectTransform.ParentRect
            ?? throw new InvalidOperationException($"ProgressionMarker on '{Name}' must sit inside a UI rectangle.");
        _containerRect = _container.Rect;
        if (gauge is null)
        {
            Log.Error($"ProgressionMarker on '{Name}' has no gauge set; it never activates.", this);
        }
    }

    protected override void OnEnable()
    {
        var width = _containerRect.Width;
        Transform.LocalPosition = offset + new Vector3((width * activationValue) - (width / 2f), 0f, 0f);
    }

    protected override void OnFrame()
    {
        if (_isActivated || gauge is null || gauge.FillAmount < activationValue)
        {
            return;
        }

        // Marked first, so a failing listener cannot make it fire again next frame.
        _isActivated = true;
        OnActivated.Invoke();
    }
}
