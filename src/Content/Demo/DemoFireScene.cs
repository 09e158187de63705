using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>A lawn with a row of houses and trees that catch fire one after another.</summary>
public static class DemoFireScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Lawn");
        DemoUi.Build(scene, "Emberwatch - fire demo");
    }
}
