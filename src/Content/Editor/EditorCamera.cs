using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The editor's view of the lawn from above: right drag orbits and tilts, the wheel zooms (with
/// Shift it turns the selection instead), and so do the keys: comma and period orbit, Page Up and
/// Page Down tilt, minus and equals zoom. The view is kept in the session, so a test-play comes
/// back to it.
/// </summary>
public sealed class EditorCamera : SceneComponent
{
    public const float MIN_PITCH = 25f;
    public const float MAX_PITCH = 89f;
    public const float MIN_DISTANCE = 8f;
    public const float MAX_DISTANCE = 180f;

    // Degrees per pixel dragged, and per second a key is held.
    private const float DRAG_TURN = 0.3f;
    private const float KEY_TURN = 90f;
    private const float WHEEL_ZOOM = 0.88f;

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

        session.CameraPitch = Math.Clamp(session.CameraPitch, MIN_PITCH, MAX_PITCH);
        session.CameraDistance = Math.Clamp(session.CameraDistance * MathF.Pow(WHEEL_ZOOM, zoom), MIN_DISTANCE, MAX_DISTANCE);
        Place(Transform, session);
    }

    /// <summary>Puts the camera where the session's view says, looking at the lawn's middle.</summary>
    public static void Place(Transform camera, EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(session);
        camera.Rotation = Rotations.Euler(session.CameraPitch, session.CameraYaw, 0);
        camera.Position = -Vector3.Transform(Vector3.UnitZ, camera.Rotation) * session.CameraDistance;
    }

    private static float Held(Keyboard keys, Key more, Key less) => (keys.IsPressed(more) ? 1f : 0f) - (keys.IsPressed(less) ? 1f : 0f);
}
