using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.Inputs;

/// <summary>
/// An on-screen thumb stick: follows the finger over its touch zone, keeps the thumb within the
/// movement range and writes a value of length 0 to 1 into the control at <see cref="controlPath"/>.
/// Positions are world points on the canvas plane.
/// </summary>
public class TouchStick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Which screen axes of the pointer the stick follows.</summary>
    [Flags]
    public enum InputAxis
    {
        None = 0,
        X = 1,
        Y = 2,
        Both = 3,
    }

    /// <summary>The virtual control that receives the stick value.</summary>
    public string controlPath = string.Empty;

    /// <summary>Largest distance of the thumb from the centre; also the divisor of the output.</summary>
    public float movementRange = 50f;

    /// <summary>Extra size of the base around the movement range.</summary>
    public float stickBaseMargin = 5f;

    public InputAxis axis = InputAxis.Both;

    /// <summary>A press anywhere in the touch zone moves the base under the finger.</summary>
    public bool moveStickUnderThumb = true;

    /// <summary>A drag beyond the range pulls the base along.</summary>
    public bool baseFollowThumb;

    public bool hideIfPointerUp = true;

    public float opacity = 1f;

    public RectTransform? stickBase;

    public RectTransform? stickThumb;

    private Vector3 pointerDownPosition;
    private Vector3 dragOffset;
    private Image? stickBaseImage;
    private Image? stickThumbImage;
    private bool pointerDown;

    protected override string ControlPath => controlPath;

    private RectTransform Base => stickBase ?? throw new InvalidOperationException($"TouchStick on '{Name}' has no stick base.");

    private RectTransform Thumb => stickThumb ?? throw new InvalidOperationException($"TouchStick on '{Name}' has no stick thumb.");

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Base.SceneObject.SetActive(true);
        pointerDownPosition = ToCanvasPlane(eventData.Position, eventData.PressCamera);
        if (moveStickUnderThumb)
        {
            Base.Transform.Position = pointerDownPosition;
            pointerDown = true;
            dragOffset = Vector3.Zero;
        }
        else if (Thumb.ContainsScreenPoint(eventData.Position, null))
        {
            pointerDown = true;
            dragOffset = Thumb.Transform.Position - pointerDownPosition;
        }

        if (pointerDown)
        {
            Thumb.AnchoredPosition = Vector2.Zero;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!pointerDown)
        {
            return;
        }

        var finger = ToCanvasPlane(eventData.Position, eventData.PressCamera);
        var delta = LockAxis(finger) - Base.Transform.Position + dragOffset;
        var clamped = VectorMath.ClampMagnitude(new Vector2(delta.X, delta.Y), movementRange);
        if (baseFollowThumb)
        {
            Base.Transform.Position += delta - new Vector3(clamped, 0f);
        }

        Thumb.Transform.LocalPosition = new Vector3(clamped, 0f);
        SendValueToControl(clamped / movementRange);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        Thumb.AnchoredPosition = Vector2.Zero;
        SendValueToControl(Vector2.Zero);
        if (hideIfPointerUp)
        {
            Base.SceneObject.SetActive(false);
        }
    }

    /// <summary>The point with every axis the stick does not follow taken from the base; z always from the base.</summary>
    public Vector3 LockAxis(Vector3 point)
    {
        var basePosition = Base.Transform.Position;
        return new Vector3(
            (axis & InputAxis.X) != 0 ? point.X : basePosition.X,
            (axis & InputAxis.Y) != 0 ? point.Y : basePosition.Y,
            basePosition.Z);
    }

    /// <summary>What editing the stick's settings does: the base is sized to the range and its margin.</summary>
    public void FitBaseToRange()
    {
        if (stickBase is not null)
        {
            var size = 2f * (movementRange + stickBaseMargin);
            stickBase.SizeDelta = new Vector2(size, size);
        }
    }

    protected override void OnCreate()
    {
        if (hideIfPointerUp)
        {
            Base.SceneObject.SetActive(false);
        }

        stickBaseImage = Fade(Base);
        stickThumbImage = Fade(Thumb);
    }

    private Image Fade(RectTransform rectangle)
    {
        var image = rectangle.GetComponent<Image>()
            ?? throw new InvalidOperationException($"TouchStick on '{Name}': '{rectangle.Name}' has no image.");
        image.Color = image.Color with { A = opacity };
        return image;
    }

    /// <summary>The screen point on the plane of the nearest rectangle above the stick.</summary>
    private Vector3 ToCanvasPlane(Vector2 screenPoint, Camera? camera)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } plane)
            {
                plane.ScreenPointToWorldPointInRectangle(screenPoint, camera, out var point);
                return point;
            }
        }

        return new Vector3(screenPoint, 0f);
    }
}
