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

    public FrameView(World world)
    {
        _world = world;
        _font = UiFont.Load(world.Log);
        _overlay = new DebugOverlay(_font);
        _ui = new UiRenderer(_font);
        world.Input.Backend = new RaylibInputBackend();
    }

    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }
    }

    public void Draw(bool paused)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(170, 215, 240, 255));
        _ui.Draw(_world);
        var objects = SceneWalker.CountObjects(_world);
        _overlay.Draw(new FrameFacts(Raylib.GetFrameTime(), 0, objects, paused));
    }

    public void Dispose() => _font.Dispose();
}
