/*
 * Builds a small world without the game's content, steps it once and prints one line: the fire
 * starters' names in the controller's order, then the build site's label. Main does this only when
 * given the CULTURE argument, so the caller chooses the runtime settings by how it starts the
 * process and reads the result from standard output.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

/// <summary>
/// The test assembly's entry point. Started with the program's own runtime settings, it prints what
/// the culture decides in play: the order the fire starters launch in and a build site's pour label.
/// </summary>
public static class ShippedConfigurationProbe
{
    public const string CULTURE = "culture";

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is not [CULTURE])
        {
            return 0;
        }

        using var world = new World();
        var scene = world.SceneManager.CreateScene("probe");
        // The mixed case makes the sort rule visible: an ordinal sort would put "fire a" last,
        // after "Fire C", while a linguistic one puts it first.
        foreach (var name in new[] { "Fire B", "fire a", "Fire C" })
        {
            scene.CreateObject(name).AddComponent<FireStarter>();
        }

        var controller = scene.CreateObject("Fires").AddComponent<FireController>();
        // The amount has a fraction so that the label must show a decimal separator, as in "2,5"
        // or "2.5".
        var label = BuildSite(scene, needed: 2.5f);
        world.Step(1f / 60);
        Console.Out.WriteLine(string.Join(", ", controller.FireStarters.Select(s => s.Name)) + " | " + label.Text);
        return 0;
    }

    private static TextLabel BuildSite(Scene scene, float needed)
    {
        // The site stays inactive while its parts are added and wired, so that its components do
        // not start before the renderer and label they use are set; SetActive at the end brings it
        // to life complete.
        var site = scene.CreateObject("Build Site", active: false);
        var box = site.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One;
        site.AddComponent<InteractableArea>().interactable = new Buildable { neededWaterAmount = needed };
        var liquid = scene.CreateObject("Liquid");
        liquid.Transform.SetParent(site.Transform, keepWorld: false);
        var renderer = liquid.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Liquid");
        var labelObject = scene.CreateObject("Progress");
        labelObject.Transform.SetParent(site.Transform, keepWorld: false);
        var label = labelObject.AddComponent<TextLabel>();
        site.AddComponent<TurretBuilder>();
        var display = site.AddComponent<TurretBuilderDisplay>();
        display.liquidRenderer = renderer;
        display.textLabel = label;
        site.SetActive(true);
        return label;
    }
}
