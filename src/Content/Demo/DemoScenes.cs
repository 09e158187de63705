using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Scenes that show off the renderer and the fire before the game's own levels exist.</summary>
public static class DemoScenes
{
    public const string DEMO_FIRE = "demo_fire";
    public const string DEMO_STRESS = "demo_stress";
    public const string DEMO_GRASS = "demo_grass";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(DEMO_FIRE, DemoFireScene.Build);
        scenes.Register(DEMO_STRESS, DemoStressScene.Build);
        scenes.Register(DEMO_GRASS, GrassDemoScene.Build);
    }
}
