using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The editor's view of the lawn from above: right drag orbits and tilts, the wheel zooms (with
/// Shift it turns the selection instead), and so do the keys: comma and period orbit, Page Up and
/// Page Down tilt, minus and equals zoom. The lawn's middle sits in the middle of the room the
/// panels leave, and until the player zooms the view comes as close as keeps the whole lawn in
/// that room, whatever the window's shape. The view is kept in the session, so a test-play comes
/// back to it.
/// </summary>
public sealed class EditorCamera : SceneComponent
{
    public const float MIN_PITCH = 25f;
    public const float MAX_PITCH = 89f;
    public const float MIN_DISTANCE = 8f;

    /// <summary>Far enough for the widest lawn in the room a small window leaves it.</summary>
    public const float MAX_DISTANCE = 360f;

    // Degrees per pixel dragged, and per second a key is held.
    private const float DRAG_TURN = 0.3f;
    private const float KEY_TURN = 90f;
    private const float WHEEL_ZOOM = 0.88f;

    // Points along the lawn's edge the fit keeps in the room, and the share of the room kept clear round it.
    private const int EDGE_POINTS = 48;
    private const float MARGIN = 0.02f;

    // What stands over the lawn: the palette on the left, the panel on the right, the title and the status line.
    public RectTransform? palette;
    public RectTransform? panel;
    public RectTransform? title;
    public RectTransform? status;

    private (int Width, int Height) _roomFor;
    private Rect _room = new(0, 0, 1, 1);

    protected override void OnFrame()
    {
        var session = EditorSession.Of(World);
        var input = World.Input;
        var keys = input.Keyboard;
        var dt = World.Time.UnscaledDeltaTime;
        if (input.Pointer.SecondaryPressed)
        {
            session.CameraYaw += input.Pointer.Delta.X * DRAG_TURN;
            session.CameraPitch -= input.Pointer.Delta.Y * DRAG_TURN;
        }

        var shift = keys.IsPressed(Key.LeftShift) || keys.IsPressed(Key.RightShift);
        var zoom = shift ? 0f : input.Pointer.Wheel;
        if (!LevelEditor.Typing(World))
        {
            session.CameraYaw += Held(keys, Key.Period, Key.Comma) * KEY_TURN * dt;
            session.CameraPitch += Held(keys, Key.PageUp, Key.PageDown) * KEY_TURN * 0.5f * dt;
            zoom += Held(keys, Key.Equals, Key.Minus) * 4f * dt;
        }

        if (zoom != 0f)
        {
            session.FitsLawn = false;
        }

        session.CameraPitch = Math.Clamp(session.CameraPitch, MIN_PITCH, MAX_PITCH);
        session.CameraDistance = Math.Clamp(session.CameraDistance * MathF.Pow(WHEEL_ZOOM, zoom), MIN_DISTANCE, MAX_DISTANCE);
        Place(session);
    }

    /// <summary>Puts the camera where the session's view says, the lawn's middle in the middle of the panels' room.</summary>
    public void Place(EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var rotation = Rotations.Euler(session.CameraPitch, session.CameraYaw, 0);
        var fit = new ViewFit(rotation, GetComponent<Camera>()?.FieldOfView ?? 40f, World.Screen.Aspect, Room());
        fit.Reset(-Vector3.Transform(Vector3.UnitZ, rotation) * session.CameraDistance);
        var radius = session.IsOpen ? session.History.Current.Radius : EditorSession.NEW_RADIUS;
        for (var i = 0; i < EDGE_POINTS; i++)
        {
            var angle = i * MathF.Tau / EDGE_POINTS;
            fit.AddPoint(new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius));
        }

        var forward = 0f;
        if (session.FitsLawn)
        {
            var fitted = Math.Clamp(session.CameraDistance - fit.Closest, MIN_DISTANCE, MAX_DISTANCE);
            forward = session.CameraDistance - fitted;
            session.CameraDistance = fitted;
        }

        Transform.Rotation = rotation;
        Transform.Position = fit.Place(forward, centred: true);
    }

    // The screen between the panels, in shares of it; found again only when the window changes.
    private Rect Room()
    {
        var screen = (World.Screen.Width, World.Screen.Height);
        if (screen == _roomFor)
        {
            return _room;
        }

        _roomFor = screen;
        var size = new Vector2(screen.Width, screen.Height);
        var min = new Vector2(palette?.GetScreenRect().XMax ?? 0f, status?.GetScreenRect().YMax ?? 0f);
        var max = new Vector2(panel?.GetScreenRect().XMin ?? size.X, title?.GetScreenRect().YMin ?? size.Y);
        var margin = (max - min) * MARGIN;
        _room = max.X > min.X && max.Y > min.Y
            ? Rect.FromMinMax((min + margin) / size, (max - margin) / size)
            : new Rect(0, 0, 1, 1);
        return _room;
    }

    private static float Held(Keyboard keys, Key more, Key less) => (keys.IsPressed(more) ? 1f : 0f) - (keys.IsPressed(less) ? 1f : 0f);
}
