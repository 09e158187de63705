using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>Everything drawn in one frame, in order: the scene, the UI canvases, the debug overlay.</summary>
internal sealed class FrameView : IDisposable
{
    private readonly World _world;
    private readonly UiFont _font;
    private readonly DebugOverlay _overlay;
    private readonly UiRenderer _ui;
    private readonly SceneRenderer _scene;
    private readonly RawButtonWatcher? _buttons;
    private readonly RaylibInputBackend _input;

    public FrameView(World world)
    {
        _world = world;
        _font = UiFont.Load(world.Log);
        _overlay = new DebugOverlay(_font);
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_font) { WorldToScreen = _scene.WorldToScreen };
        _buttons = RawButtonWatcher.Open(world.Log);
        _input = new RaylibInputBackend(_buttons);
        world.Input.Backend = _input;
    }

    /// <summary>Every frame, before the world steps (if it does).</summary>
    public void WatchPointer(bool paused) => _input.Watch(!paused);

    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }
    }

    public void Draw(bool paused)
    {
        var drawCalls = _scene.Draw(_world, _overlay.Visible);
        _ui.Draw(_world);
        var objects = _overlay.Visible ? SceneWalker.CountObjects(_world) : 0;
        _overlay.Draw(new FrameFacts(Raylib.GetFrameTime(), drawCalls, objects, paused));
    }

    public void Dispose()
    {
        _scene.Dispose();
        _font.Dispose();
        _buttons?.Dispose();
    }
}
