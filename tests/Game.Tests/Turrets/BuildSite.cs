/*
 * Puts together a complete build site for the turret tests and keeps hold of the parts they
 * inspect. Create wires an area, a builder and a display onto one object, with the liquid and the
 * label as children, and activates that object last so its components start with their fields set.
 * Pour then drives the build without any player, taking water from the reference passed in as
 * carried.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.Turrets;

/// <summary>A build site the way the content makes one: trigger area with a build, builder, and display.</summary>
internal sealed class BuildSite
{
    public const float FRAME = 1f / 60;

    private BuildSite(InteractableArea area, TurretBuilder builder, TurretBuilderDisplay display, MeshRenderer liquid, TextLabel label)
    {
        Area = area;
        Builder = builder;
        Display = display;
        Liquid = liquid;
        Label = label;
    }

    public InteractableArea Area { get; }

    public TurretBuilder Builder { get; }

    public TurretBuilderDisplay Display { get; }

    public MeshRenderer Liquid { get; }

    public TextLabel Label { get; }

    /// <summary>
    /// The cast holds because Create puts nothing but a Buildable into the area.
    /// </summary>
    public Buildable Buildable => (Buildable)Area.Interactable;

    /// <summary>
    /// Read from the renderer's own Material, not the SharedMaterial that Create assigned, so it
    /// shows this site's fill.
    /// </summary>
    public float LiquidFill => Liquid.Material.GetFloat(TurretBuilderDisplay.Fill);

    public static BuildSite Create(
        Scene scene,
        Vector3 position,
        FloatReference carried,
        float needed = 2f,
        SceneObject? turretTemplate = null,
        Material? liquidMaterial = null,
        Quaternion? rotation = null)
    {
        var obj = scene.CreateObject("Build Site", active: false);
        obj.Layer = LayerMask.NameToLayer("Interactable");
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var area = obj.AddComponent<InteractableArea>();
        area.interactable = new Buildable { neededWaterAmount = needed, playerWaterAmount = carried };

        var liquidObject = scene.CreateObject("Liquid", active: false);
        liquidObject.Transform.SetParent(obj.Transform, keepWorld: false);
        var liquid = liquidObject.AddComponent<MeshRenderer>();
        liquid.SharedMaterial = liquidMaterial ?? new Material("Liquid");
        liquidObject.SetActive(true);
        var labelObject = scene.CreateObject("Progress", active: false);
        labelObject.Transform.SetParent(obj.Transform, keepWorld: false);
        var label = labelObject.AddComponent<TextLabel>();
        labelObject.SetActive(true);

        var builder = obj.AddComponent<TurretBuilder>();
        builder.turretTemplate = turretTemplate;
        var display = obj.AddComponent<TurretBuilderDisplay>();
        display.liquidRenderer = liquid;
        display.textLabel = label;
        obj.SetActive(true);
        return new BuildSite(area, builder, display, liquid, label);
    }

    /// <summary>
    /// Backed by a variable instead of a constant, so everything holding the reference draws on the
    /// same water and a test can watch it fall.
    /// </summary>
    public static FloatReference Carried(float amount) =>
        new() { useConstant = false, Reference = new FloatVariable { value = amount } };

    /// <summary>Pours once a frame, as a player standing in the area would, until the build refuses.</summary>
    public void Pour(World world, int maxFrames = 600)
    {
        // Asking before each pour means a build that refuses at once gets no pour and no frame.
        // The limit of 600 frames, ten seconds, ends the loop when the build never refuses.
        for (var i = 0; i < maxFrames && Buildable.CanInteract(); i++)
        {
            Buildable.Interact();
            // Stepping after each pour lets the builder and the display react to it, including the
            // pour that completes the build.
            world.Step(FRAME);
        }
    }
}
