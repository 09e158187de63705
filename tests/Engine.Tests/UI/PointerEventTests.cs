/*
 * Checks which objects hear pointer events, in what order and with what data. The nested Fixture
 * puts two 200×200 images, A and B, on an overlay canvas and gives them Recorder components that
 * write to one shared Log. A test moves or presses the scripted pointer, steps the world so that
 * the input is read, and compares the log or the last event data. Some tests add a child, a button
 * with a label, or a world-space canvas to the same fixture.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.UI;

public class PointerEventTests
{
    private const float DT = 1f / 60;
    /// <summary>
    /// The centre of A, 960 − 200 across and half of 1080 up; A covers x 660 to 860, and B mirrors
    /// it at 1060 to 1260.
    /// </summary>
    private static readonly Vector2 OnA = new(760, 540);
    private static readonly Vector2 OnB = new(1160, 540);
    private static readonly Vector2 OnNothing = new(100, 100);

    /// <summary>
    /// A drag needs movement, so pressing and releasing on A has none. The up goes to the pressed
    /// object even when the pointer has left it, and a press on nothing leaves a release over A
    /// unheard.
    /// </summary>
    public static TheoryData<string, string, string[]> Presses => new()
    {
        // press on, release on, what A and B hear about presses, drags and clicks
        { "A", "A", ["A down", "A up", "A click"] },
        { "A", "B", ["A down", "A drag", "A up"] },
        { "A", "none", ["A down", "A drag", "A up"] },
        { "none", "A", [] },
        { "B", "A", ["B down", "B drag", "B up"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void DragAndUpGoToThePressedObjectAndClickNeedsTheSameOne(string pressOn, string releaseOn, string[] expected)
    {
        using var fixture = new Fixture();

        fixture.Input.PointerDown(Where(pressOn));
        fixture.World.Step(DT);
        fixture.Input.PointerPosition = Where(releaseOn);
        fixture.World.Step(DT);
        fixture.Input.PointerUp();
        fixture.World.Step(DT);

        // Hover events depend on where the pointer is, not on the press, so they are filtered out.
        Assert.Equal(expected, fixture.Log.Where(e => !e.EndsWith("enter", StringComparison.Ordinal) && !e.EndsWith("exit", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("A", new[] { "A down", "A up", "A click" })]
    [InlineData("none", new string[0])]
    public void APressAndReleaseWithinOneFrameIsOneClick(string tapOn, string[] expected)
    {
        using var fixture = new Fixture();

        fixture.Input.Tap(Where(tapOn));
        fixture.World.Step(DT);
        // The extra step would bring out a repeated click or a pointer left pressed.
        fixture.World.Step(DT);

        Assert.Equal(expected, fixture.Log.Where(e => !e.EndsWith("enter", StringComparison.Ordinal) && !e.EndsWith("exit", StringComparison.Ordinal)));
        Assert.False(fixture.World.Input.Pointer.IsPressed);
    }

    [Fact]
    public void EnterAndExitFollowTheHoveredObjectAndItsParents()
    {
        using var fixture = new Fixture();
        var child = UiFixture.AddImage(fixture.A.SceneObject, "A child", Vector2.Zero, new Vector2(50, 50));
        child.SceneObject.AddComponent<Recorder>().Calls = fixture.Log;

        // The first point is 90 right of A's centre: within A's half width of 100, but outside the
        // child's 25. Moving on to the child must not exit A, since a parent stays hovered along
        // with its child. Leaving for B then exits the child before A.
        foreach (var position in new[] { OnA + new Vector2(90, 0), OnA, OnB, OnNothing })
        {
            fixture.Input.PointerPosition = position;
            fixture.World.Step(DT);
        }

        Assert.Equal(["A enter", "A child enter", "A child exit", "A exit", "B enter", "B exit"], fixture.Log);
    }

    [Fact]
    public void EventDataCarriesPositionsAndNoCameraForAnOverlay()
    {
        using var fixture = new Fixture();
        fixture.Input.PointerDown(OnA);
        fixture.World.Step(DT);
        // The move stays inside A, so the last event recorded is a drag. Its delta is this one
        // move of (5, 7), while the press position stays at OnA.
        fixture.Input.PointerPosition = OnA + new Vector2(5, 7);
        fixture.World.Step(DT);

        var drag = fixture.A.SceneObject.GetComponent<Recorder>()!.LastData!;
        Assert.Equal(OnA + new Vector2(5, 7), drag.Position);
        Assert.Equal(OnA, drag.PressPosition);
        Assert.Equal(new Vector2(5, 7), drag.Delta);
        Assert.Null(drag.PressCamera);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ButtonClicksThroughItsLabelOnlyWhileInteractable(bool interactable, int expectedClicks)
    {
        using var fixture = new Fixture();
        var button = fixture.B.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        // Created inactive so that its parent and components are in place before it goes live.
        var label = fixture.B.SceneObject.Scene!.CreateObject("Label", active: false);
        label.Transform.SetParent(fixture.B.Transform, keepWorld: false);
        label.AddComponent<RectTransform>();
        // As a raycast target in front of B, the label can be what the pointer hits; the click
        // must then reach the Button on its parent.
        label.AddComponent<TextLabel>().RaycastTarget = true;
        label.SetActive(true);

        fixture.Input.PointerDown(OnB);
        fixture.World.Step(DT);
        fixture.Input.PointerUp();
        fixture.World.Step(DT);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void WorldSpaceCanvasIsHitThroughItsCameraWhichTheEventsCarry()
    {
        using var fixture = new Fixture();
        var scene = fixture.World.SceneManager.GetSceneByName("ui")!;
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Kept inactive so that the canvas goes live only with its render mode and camera set.
        var board = scene.CreateObject("Board", active: false);
        board.AddComponent<RectTransform>().SizeDelta = new Vector2(4, 2);
        var canvas = board.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        board.SetActive(true);
        // The screen centre falls in the gap between A and B, x 860 to 1060, so the overlay does
        // not block this 1×1 sign at the world origin.
        var sign = UiFixture.AddImage(board, "Sign", Vector2.Zero, Vector2.One);
        var recorder = sign.SceneObject.AddComponent<Recorder>();
        recorder.Calls = fixture.Log;
        var centre = new Vector2(fixture.World.Screen.Width / 2f, fixture.World.Screen.Height / 2f);

        fixture.Input.PointerDown(centre);
        fixture.World.Step(DT);

        // The pointer arrives and presses in the same frame, and the enter must still come before
        // the down.
        Assert.Equal(["Sign enter", "Sign down"], fixture.Log);
        Assert.Same(camera, recorder.LastData!.PressCamera);
        // The camera is on the z axis, so the ray through the screen centre meets the sign's plane
        // at the origin. At 300 pixels to the side it passes beyond the sign's half-unit edge.
        Assert.True(sign.RectTransform!.ScreenPointToWorldPointInRectangle(centre, camera, out var onPlane));
        Assert.True(Vector3.Distance(Vector3.Zero, onPlane) < 1e-4f);
        Assert.False(sign.RectTransform.ContainsScreenPoint(centre + new Vector2(300, 0), camera));
    }

    /// <summary>
    /// A name other than A or B, such as "none", gives the empty spot.
    /// </summary>
    private static Vector2 Where(string name) => name switch
    {
        "A" => OnA,
        "B" => OnB,
        _ => OnNothing,
    };

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The initializers have run by now, so Log exists when Add hands it to the recorders.
        /// </summary>
        public Fixture()
        {
            World.Input.Backend = Input;
            var canvas = UiFixture.AddCanvas(World.SceneManager.CreateScene("ui"), "Canvas");
            A = Add(canvas, "A", new Vector2(-200, 0));
            B = Add(canvas, "B", new Vector2(200, 0));
        }

        public World World { get; } = TestWorld.Create();

        /// <summary>
        /// The pointer starts off both images, so no enter is logged before a test moves it.
        /// </summary>
        public ScriptedInputBackend Input { get; } = new() { PointerPosition = OnNothing };

        public List<string> Log { get; } = [];

        public Image A { get; }

        public Image B { get; }

        public void Dispose() => World.Dispose();

        private Image Add(Canvas canvas, string name, Vector2 offset)
        {
            var image = UiFixture.AddImage(canvas.SceneObject, name, offset, new Vector2(200, 200));
            image.SceneObject.AddComponent<Recorder>().Calls = Log;
            return image;
        }
    }

    private sealed class Recorder : SceneComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IDragHandler
    {
        /// <summary>
        /// Replaced by the fixture's Log in these tests, so that events of different objects keep
        /// their common order.
        /// </summary>
        public List<string> Calls { get; set; } = [];

        public PointerEventData? LastData { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

        public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

        public void OnPointerClick(PointerEventData eventData) => Record("click", eventData);

        public void OnPointerEnter(PointerEventData eventData) => Record("enter", eventData);

        public void OnPointerExit(PointerEventData eventData) => Record("exit", eventData);

        public void OnDrag(PointerEventData eventData) => Record("drag", eventData);

        /// <summary>
        /// Copies four values into a new object, so a later change to the passed one cannot alter
        /// what a test reads from LastData.
        /// </summary>
        private void Record(string what, PointerEventData eventData)
        {
            Calls.Add($"{Name} {what}");
            LastData = new PointerEventData
            {
                Position = eventData.Position,
                PressPosition = eventData.PressPosition,
                Delta = eventData.Delta,
                PressCamera = eventData.PressCamera,
            };
        }
    }
}
