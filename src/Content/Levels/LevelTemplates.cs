using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets.Events;
using Timer = Quillfern.CommonTools.Timer.Timer;

namespace Emberwatch.Content;

/// <summary>The pieces of a level scene other than its props: ground, fire starters, ponds, build sites and the fire flow.</summary>
public static class LevelTemplates
{
    public const string GROUND_NAME = "Ground";
    public const string FLOW_NAME = "Level Flow";
    public const string PATHS_NAME = "Paths";
    public const float POND_REFILL_PER_SECOND = 3f;

    /// <summary>How far past the lawn the drawn fields reach; the background's green goes on beyond.</summary>
    public const float FIELDS_WIDTH = 12f;

    /// <summary>The reach of a build site's area; once built, the turret's own refill area takes its place.</summary>
    public const float BUILD_SITE_RADIUS = 1.4f;

    /// <summary>How high over its pad a build site's "poured / needed" label reaches.</summary>
    public const float BUILD_SITE_TOP = 2.45f;

    private const float PROGRESS_HEIGHT = 0.9f;

    /// <summary>The lawn: a drawn disc and a thin solid box on the Ground layer that the water lands on.</summary>
    public static SceneObject Ground(Scene scene, float radius)
    {
        var ground = Objects.Create(scene, GROUND_NAME, Vector3.Zero);
        ground.IsStatic = true;
        ground.Layer = GameLayers.Ground.Index;
        Objects.Draw(ground, PropMeshes.Lawn(radius + DressingTemplates.LAWN_MARGIN), Objects.Lit("Lawn"));
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3((radius + DressingTemplates.LAWN_MARGIN) * 2, 0.2f, (radius + DressingTemplates.LAWN_MARGIN) * 2);
        box.Center = new Vector3(0, -0.1f, 0);

        // Past the lawn the land goes on as darker fields, unplayable but filling the view.
        var fields = Objects.Child(ground.Transform, "Fields", GameLayers.Default, new Vector3(0, -0.01f, 0));
        fields.IsStatic = true;
        Objects.Draw(fields, PropMeshes.Fields(radius + DressingTemplates.LAWN_MARGIN, radius + DressingTemplates.LAWN_MARGIN + FIELDS_WIDTH), Objects.Lit("Fields"));
        fields.SetActive(true);
        ground.SetActive(true);
        return ground;
    }

    /// <summary>The level's streets and paths, one static mesh on the ground; none when it has no paths.</summary>
    public static SceneObject? Paths(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Paths.Count == 0)
        {
            return null;
        }

        var obj = Objects.Create(scene, PATHS_NAME, Vector3.Zero);
        obj.IsStatic = true;
        Objects.Draw(obj, PathMeshes.Paths(level.Paths), Objects.Lit("Paths"));
        obj.SetActive(true);
        return obj;
    }

    /// <summary>A fire starter; starters launch in name order, so the names carry two-digit numbers.</summary>
    public static FireStarter FireStarter(Scene scene, FireStarterData data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        var obj = Objects.Create(scene, FormattableString.Invariant($"Fire {index + 1:00}"), data.Position);
        var starter = obj.AddComponent<FireStarter>();
        starter.radius = data.Radius;
        starter.flammableLayerMask = GameLayers.Flammable.Mask;
        obj.SetActive(true);
        return starter;
    }

    /// <summary>A pond: standing still in it refills the water the player carries.</summary>
    public static InteractableArea RefillArea(Scene scene, RefillAreaData data, int index, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(assets);
        var obj = Objects.Create(scene, $"Pond {index + 1}", data.Position);
        obj.IsStatic = true;
        obj.Layer = GameLayers.Interactable.Index;
        Objects.Draw(obj, PropMeshes.Pond(data.Radius), Objects.Lit("Pond"));
        var post = Objects.Child(obj.Transform, "Pump Post", GameLayers.Default, new Vector3(data.Radius + 0.3f, 0, 0));
        Objects.Draw(post, PropMeshes.PumpPost(), Objects.Lit("Pump Post"));
        post.SetActive(true);
        RippleTemplates.Pond(obj.Transform, data.Radius);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = data.Radius;
        var refiller = new Refiller { Name = "Pond Refill", refillPerSecond = POND_REFILL_PER_SECOND, playerWaterAmount = ContentAssets.Ref(assets.PlayerWater) };
        var area = obj.AddComponent<InteractableArea>();
        area.interactable = refiller;
        obj.SetActive(true);
        return area;
    }

    /// <summary>
    /// A build site: a pad with a tank whose liquid rises as the player pours water in, and a
    /// floating "poured / needed" label. Once full it raises <paramref name="turret"/> on the pad,
    /// puts the tank and the label away and stops being an interaction area.
    /// </summary>
    public static TurretBuilder BuildSite(Scene scene, BuildSiteData data, int index, ContentAssets assets, SceneObject turret)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(assets);
        var obj = Objects.Create(scene, $"Build Site {index + 1}", data.Position);
        obj.IsStatic = true;
        obj.Layer = GameLayers.Interactable.Index;
        Objects.Draw(obj, PropMeshes.Pad(1.3f), Objects.Lit("Build Pad"));
        var tank = Objects.Child(obj.Transform, "Tank", GameLayers.Default, new Vector3(0, 0.12f, 0));
        var liquid = GameShaders.New(ShaderKind.Liquid, "Tank Liquid", PropMeshes.Water with { A = 0.7f });
        liquid.SetFloat(TurretBuilderDisplay.Fill, 0f);
        var liquidRenderer = Objects.Draw(tank, PropMeshes.TankBody(0.6f, 1.2f), liquid);
        tank.SetActive(true);
        // A small canvas in the world, so the label is drawn there and turned to the camera.
        var label = Objects.Child(obj.Transform, "Progress", GameLayers.UI, new Vector3(0, BUILD_SITE_TOP - (PROGRESS_HEIGHT / 2), 0));
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(2.6f, PROGRESS_HEIGHT);
        label.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var text = label.AddComponent<TextLabel>();
        text.FontSize = 0.7f;
        text.Color = Color.White;
        text.Outline = true;
        label.AddComponent<ScreenFacing>();
        label.SetActive(true);

        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BUILD_SITE_RADIUS;
        var buildable = new Buildable { Name = "Build Site", neededWaterAmount = data.NeededWater, buildPerSecond = 1.5f, playerWaterAmount = ContentAssets.Ref(assets.PlayerWater) };
        var area = obj.AddComponent<InteractableArea>();
        area.interactable = buildable;
        var builder = obj.AddComponent<TurretBuilder>();
        builder.turretTemplate = turret;
        area.InteractionComplete.AddWired(builder, static t => t.CreateTurret());

        // A finished pad is no area any more: left in place, entering it beside the turret would
        // take the player out of the turret's own refill area.
        area.InteractionComplete.AddWired(trigger, static s => s.Destroy());

        // The turret stands in the tank's place and carries its own gauge.
        area.InteractionComplete.AddWired(tank, static s => s.SetActive(false));
        area.InteractionComplete.AddWired(label, static s => s.SetActive(false));
        var display = obj.AddComponent<TurretBuilderDisplay>();
        display.liquidRenderer = liquidRenderer;
        display.textLabel = text;
        obj.SetActive(true);
        return builder;
    }

    /// <summary>
    /// The level's flow: the mode switch, the fire controller, and the wiring the level data makes.
    /// A fire level: the game's level start launches the first fire; each fire that ends waits
    /// <see cref="LevelData.FireDelay"/> and launches the next; after the last one the level is won;
    /// too much burnt loses it. A healing level: once most of it is healed the rest recovers by
    /// itself, and it is won when every prop is whole again, counted from the level's start; it
    /// cannot be lost.
    /// </summary>
    public static FireController Flow(Scene scene, LevelData level, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(assets);
        var flow = Objects.Create(scene, FLOW_NAME, Vector3.Zero);
        var mode = flow.AddComponent<GameplaySwitcher>();
        mode.healingGameplayVariable = assets.HealingGameplay;
        mode.isHealingGameplay = level.Healing;
        var controller = flow.AddComponent<FireController>();

        // The burnt gauge of the HUD follows both kinds of level.
        var watcher = flow.AddComponent<BurntShareWatcher>();
        watcher.maxBurntShare = level.MaxBurntShare;
        watcher.burntShare = ContentAssets.Ref(assets.BurntShare);
        assets.BurntLimit.value = level.Healing ? 0f : level.MaxBurntShare;
        assets.TwoStarShare.value = level.Healing ? 0f : level.TwoStarShare;
        assets.ThreeStarShare.value = level.Healing ? 0f : level.ThreeStarShare;
        var start = flow.AddComponent<GameEventListener>();
        start.gameEvent = assets.LevelStarted;

        // Until the start screen's Play, the guns hold fire.
        var playing = flow.AddComponent<PlayingFlag>();
        playing.playing = assets.LevelPlaying;
        start.response.AddWired(playing, static p => p.Set(true));
        if (level.Healing)
        {
            var healing = flow.AddComponent<HealingWatcher>();
            start.response.AddWired(healing, static h => h.Watch());
            healing.MostlyHealed.AddWired(controller, static f => f.Heal());
            healing.AllHealed.AddWired(assets.AllFiresOut, static g => g.Raise());
        }
        else
        {
            start.response.AddWired(controller, static f => f.LaunchNextFire());
            Fires(flow, level, controller, assets);
            watcher.TooMuchBurnt.AddWired(assets.TooMuchBurnt, static g => g.Raise());
        }

        flow.SetActive(true);
        return controller;
    }

    private static void Fires(SceneObject flow, LevelData level, FireController controller, ContentAssets assets)
    {
        var pause = flow.AddComponent<Timer>();
        pause.time = level.FireDelay;
        pause.Over.AddWired(controller, static f => f.LaunchNextFire());
        controller.FireOver.AddWired(pause, static t => t.Relaunch());
        controller.NoMoreFireStarters.AddWired(assets.AllFiresOut, static g => g.Raise());
    }
}
