using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// The event system: pointer events to the topmost raycast target under the pointer, and the
/// draw order that the renderer and the hit test share.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly PointerEventData _eventData = new();
    private readonly List<SceneObject> _hovered = [];
    private readonly List<SceneObject> _nowHovered = [];
    private readonly List<UiGraphic> _graphics = [];
    private readonly List<SceneComponent> _receivers = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<GridLayout> _grids = [];
    private readonly List<HorizontalLayout> _rows = [];
    private readonly List<ScrollView> _scrollViews = [];
    private readonly List<RectTransform> _rects = [];
    private bool _pressing;

    // Whether a pointer handler ran since the hit test: it may have changed what is drawn.
    private bool _handled;
    private SceneObject? _downTarget;
    private SceneObject? _upTarget;
    private SceneObject? _dragTarget;
    private SceneObject? _clickTarget;

    internal UiSystem(World world)
    {
        _world = world;
        Navigator = new UiNavigator(world);
    }

    /// <summary>Keys and gamepad in menus: the focus among the topmost screen's buttons.</summary>
    public UiNavigator Navigator { get; }

    /// <summary>
    /// Root canvases from back to front: world-space ones, then screen-overlay ones, each by sort
    /// order, then in creation order.
    /// </summary>
    public List<Canvas> GetCanvasesInDrawOrder()
    {
        var canvases = new List<Canvas>();
        GetCanvasesInDrawOrder(canvases);
        return canvases;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the root canvases in draw order.</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        _world.FindAll(results);
        results.RemoveAll(static c => Canvas.RootOf(c.SceneObject) != c);
        results.Sort(CanvasOrder.Comparison);
    }

    /// <summary>Every active, enabled graphic from back to front: canvas order, then parents before children, siblings in order.</summary>
    public void GetGraphicsInDrawOrder(List<UiGraphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        GetCanvasesInDrawOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            CollectGraphics(canvas.Transform, results);
        }
    }

    /// <summary>The topmost raycast target under a screen point, or none.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        GetGraphicsInDrawOrder(_graphics);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var graphic = _graphics[i];
            if (graphic.RaycastTarget && graphic.RectTransform is { } rect && rect.ContainsScreenPoint(screenPoint, graphic.RectTransform.Canvas?.EventCamera))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Applies layout groups and places every rectangle; the renderer calls this before drawing.</summary>
    public void UpdateLayout()
    {
        GetCanvasesInDrawOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            canvas.FitToScreen();
        }

        Apply(_grids, static grid => grid.Apply());
        Apply(_rows, static row => row.Apply());
        Apply(_scrollViews, static scrollView => scrollView.Apply());
        Apply(_rects, static rect => rect.PlaceChain());
    }

    /// <summary>Step 3, after the latch: pointer events go out.</summary>
    internal void DispatchPointer()
    {
        UpdateLayout();
        var pointer = _world.Input.Pointer;
        var graphic = Raycast(pointer.Position);
        _handled = false;
        var hit = graphic?.SceneObject;
        _eventData.Position = pointer.Position;
        _eventData.Delta = pointer.Delta;
        _eventData.HoverObject = hit;
        UpdateHover(hit);

        if (pointer.PressedThisFrame)
        {
            Press(hit, pointer.Position, graphic?.RectTransform?.Canvas?.EventCamera);
        }
        else if (_pressing && pointer.IsPressed && pointer.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
        }

        if (pointer.ReleasedThisFrame && _pressing)
        {
            Release(hit);
        }

        // The hit test's list still holds unless a handler ran: most frames nothing is sent.
        Navigator.Update(hit, pointer.Delta != Vector2.Zero, _handled ? null : _graphics);
    }

    private void Press(SceneObject? hit, Vector2 position, Camera? camera)
    {
        _pressing = true;
        _eventData.PressPosition = position;
        _eventData.PressCamera = camera;
        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _eventData.PressObject = _downTarget ?? _clickTarget;
        Send<IPointerDownHandler>(_downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Release(SceneObject? hit)
    {
        Send<IPointerUpHandler>(_upTarget, static (h, e) => h.OnPointerUp(e));
        if (_clickTarget is not null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
        {
            Send<IPointerClickHandler>(_clickTarget, static (h, e) => h.OnPointerClick(e));
        }

        _pressing = false;
        _downTarget = _upTarget = _dragTarget = _clickTarget = null;
        _eventData.PressObject = null;
        _eventData.PressCamera = null;
    }

    /// <summary>
    /// The hit object and its ancestors are hovered. Those that leave hear exit, innermost first;
    /// those that join hear enter, outermost first.
    /// </summary>
    private void UpdateHover(SceneObject? hit)
    {
        _nowHovered.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            _nowHovered.Add(t.SceneObject);
        }

        foreach (var left in _hovered)
        {
            if (!_nowHovered.Contains(left))
            {
                Send<IPointerExitHandler>(left, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (var i = _nowHovered.Count - 1; i >= 0; i--)
        {
            if (!_hovered.Contains(_nowHovered[i]))
            {
                Send<IPointerEnterHandler>(_nowHovered[i], static (h, e) => h.OnPointerEnter(e));
            }
        }

        _hovered.Clear();
        _hovered.AddRange(_nowHovered);
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> send) where T : class
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        // Copied one by one: AddRange would box the component view and its enumerator.
        _receivers.Clear();
        foreach (var component in target.Components)
        {
            _receivers.Add(component);
        }

        foreach (var component in _receivers)
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                _handled = true;
                send(handler, _eventData);
            }
        }
    }

    private void Apply<T>(List<T> scratch, Action<T> apply) where T : class
    {
        _world.FindAll(scratch);
        foreach (var item in scratch)
        {
            apply(item);
        }
    }

    private static void CollectGraphics(Transform transform, List<UiGraphic> results)
    {
        if (!transform.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in transform.SceneObject.Components)
        {
            if (component is UiGraphic graphic && graphic.IsActiveAndEnabled)
            {
                results.Add(graphic);
            }
        }

        foreach (var child in transform.Children)
        {
            CollectGraphics(child, results);
        }
    }

    /// <summary>World-space canvases before overlays, then by sort order, then in creation order.</summary>
    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        // Sorting through the interface would make a delegate on every call.
        public static readonly Comparison<Canvas> Comparison = Instance.Compare;

        public int Compare(Canvas? a, Canvas? b)
        {
            ArgumentNullException.ThrowIfNull(a);
            ArgumentNullException.ThrowIfNull(b);
            var byMode = Overlay(a).CompareTo(Overlay(b));
            if (byMode != 0)
            {
                return byMode;
            }

            var bySort = a.SortOrder.CompareTo(b.SortOrder);
            return bySort != 0 ? bySort : a.Sequence.CompareTo(b.Sequence);
        }

        private static int Overlay(Canvas canvas) => canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
    }
}
