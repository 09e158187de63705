using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>Everything drawn in one frame, in order: the scene, the UI canvases, the debug overlay.</summary>
internal sealed class FrameView : IDisposable
{
    private readonly World _world;
    private readonly UiFont _font;
    private readonly DebugOverlay _overlay;
    private readonly Content.DebugGizmos _gizmos = new();
    private readonly UiRenderer _ui;
    private readonly SceneRenderer _scene;
    private readonly RawButtonWatcher? _buttons;
    private readonly RaylibInputBackend _input;
    private readonly RenderScaleGovernor? _governor;
    private readonly float _fixedScale;
    private RenderTexture2D _target;

    public FrameView(World world, RenderScale scale, IEnumerable<string> fontFiles)
    {
        _world = world;
        _governor = scale.Automatic ? new RenderScaleGovernor() : null;
        _fixedScale = scale.Scale;
        _font = UiFont.Load(world.Log, fontFiles);
        _overlay = new DebugOverlay(_font);
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_font) { WorldToScreen = _scene.WorldToScreen };
        _buttons = RawButtonWatcher.Open(world.Log);
        _input = new RaylibInputBackend(_buttons);
        world.Input.Backend = _input;
    }

    /// <summary>Every frame, before the world steps (if it does).</summary>
    public void WatchPointer(bool paused) => _input.Watch(!paused);

    /// <summary>First thing every frame: a tap quicker than a frame is only in the key queue.</summary>
    public void ReadKeys() => _input.ReadKeyQueue();

    public bool KeyTapped(KeyboardKey key) => _input.WentDown(key);

    public void HandleKeys()
    {
        if (KeyTapped(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }

        if (KeyTapped(KeyboardKey.F4))
        {
            _gizmos.SelectNext(_world);
        }
    }

    /// <summary>Draw calls of the last frame's scene.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices of the last frame's scene meshes.</summary>
    public int Vertices => _scene.Vertices;

    /// <summary>The share of the window's width and height the 3-D scene is drawn at now.</summary>
    public float RenderScale => _governor?.Scale ?? _fixedScale;

    /// <summary>A presented frame's time, for the automatic render scale.</summary>
    public void RecordFrame(double milliseconds) => _governor?.Record(milliseconds);

    public void Draw(bool paused)
    {
        if (_overlay.Visible)
        {
            _gizmos.Draw(_world);
        }

        var drawCalls = RenderScale >= Desktop.RenderScale.MAX ? _scene.Draw(_world, _overlay.Visible) : DrawScaledScene();
        DrawCalls = drawCalls;
        if (_world.Drawing.IsAwaited && !_scene.IsBuilding)
        {
            _world.Drawing.Prepared();
        }

        _ui.Draw(_world);
        var objects = _overlay.Visible ? SceneWalker.CountObjects(_world) : 0;
        // The name is a string built anew: only a shown overlay asks for it.
        var selected = _overlay.Visible ? _gizmos.SelectedName : null;
        _overlay.Draw(new FrameFacts(Raylib.GetFrameTime(), drawCalls, objects, paused, selected));
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _scene.Dispose();
        _font.Dispose();
        _buttons?.Dispose();
    }

    /// <summary>The scene into a smaller texture, stretched over the window; the UI then goes on top at full size.</summary>
    private int DrawScaledScene()
    {
        var (screenWidth, screenHeight) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var width = Math.Max(1, (int)MathF.Round(screenWidth * RenderScale));
        var height = Math.Max(1, (int)MathF.Round(screenHeight * RenderScale));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        var drawCalls = _scene.Draw(_world, _overlay.Visible);
        Raylib.EndTextureMode();

        // Render textures are stored bottom-up: a negative height flips the copy.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        return drawCalls + 1;
    }
}
