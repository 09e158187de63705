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

    public FrameView(World world)
    {
        _world = world;
        _font = UiFont.Load(world.Log);
        _overlay = new DebugOverlay(_font);
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_font) { WorldToScreen = _scene.WorldToScreen };
        world.Input.Backend = new RaylibInputBackend();
    }

    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }
    }

    /// <summary>Draw calls of the last frame's scene.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices of the last frame's scene meshes.</summary>
    public int Vertices => _scene.Vertices;

    public void Draw(bool paused)
    {
        var drawCalls = _scene.Draw(_world, _overlay.Visible);
        DrawCalls = drawCalls;
        _ui.Draw(_world);
        var objects = _overlay.Visible ? SceneWalker.CountObjects(_world) : 0;
        _overlay.Draw(new FrameFacts(Raylib.GetFrameTime(), drawCalls, objects, paused));
    }

    public void Dispose()
    {
        _scene.Dispose();
        _font.Dispose();
    }
}
