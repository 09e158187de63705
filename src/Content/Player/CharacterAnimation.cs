/*
 * Gives the firefighter its moving limbs and the state machine that drives them. Add hangs four
 * limbs under the look, hands them to a LimbSwing there, and puts the Animator and its helper
 * components on the player. The clips never turn a limb themselves: they animate LimbSwing's cycle
 * and pump values, and LimbSwing turns these into joint angles after each frame. Clips find
 * LimbSwing by the look's name, so the look must be a direct child of the player and keep its
 * name.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Character;

namespace Emberwatch.Content;

/// <summary>
/// The firefighter's animation: limbs as children of its look, a controller fed by the player's
/// measured speed, and the pump pose while it refills. Idle ⇄ Run on "Normalized Speed"; Idle ⇄
/// Pump on "Pumping".
/// </summary>
public static class CharacterAnimation
{
    public const string IDLE = "Idle";
    public const string RUN = "Run";
    public const string PUMP = "Pump";
    public const float RUN_THRESHOLD = 0.1f;
    public const float STRIDE_SECONDS = 0.5f;
    public const float PUMP_SECONDS = 0.6f;

    /// <summary>Adds the limbs under <paramref name="look"/> and the animation to <paramref name="player"/>; both still inactive.</summary>
    public static CharacterAnimationController Add(SceneObject player, SceneObject look, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(assets);
        var swing = look.AddComponent<LimbSwing>();
        var suit = Objects.Lit("Firefighter Limbs");
        // Hips sit at 0.45, the leg mesh's length, so the soles reach y = 0. The arms' x of 0.39
        // puts their inner side against the suit at 0.32.
        swing.leftLeg = Limb(look, "Left Leg", new Vector3(-0.165f, 0.45f, 0), PropMeshes.Leg(), suit);
        swing.rightLeg = Limb(look, "Right Leg", new Vector3(0.165f, 0.45f, 0), PropMeshes.Leg(), suit);
        swing.leftArm = Limb(look, "Left Arm", new Vector3(-0.39f, 1.15f, 0), PropMeshes.Arm(), suit);
        swing.rightArm = Limb(look, "Right Arm", new Vector3(0.39f, 1.15f, 0), PropMeshes.Arm(), suit);

        player.AddComponent<Animator>().Controller = Controller(look.Name);
        var character = player.AddComponent<CharacterAnimationController>();

        // The player moves its transform, not a body's velocity: measure the change of position.
        character.velocitySource = CharacterAnimationController.VelocitySource.Calculated;
        // PlayerTemplate gives the PlayerController this same speed asset, so the top speed used
        // here follows the one the player moves by.
        character.maxSpeed = ContentAssets.Ref(assets.PlayerSpeed);
        // PlayerTemplate fetches this component right after Add to wire the pumping, so it must be
        // on the player by then.
        player.AddComponent<AdditionalAnimationsController>();
        return character;
    }

    public static AnimationController Controller(string lookPath)
    {
        var controller = new AnimationController { Name = "Firefighter" };
        controller.AddParameter("Normalized Speed", ParameterType.Float);
        controller.AddParameter("Vertical Velocity", ParameterType.Float);
        controller.AddParameter("Grounded", ParameterType.Bool, defaultBool: true);
        controller.AddParameter("Jump", ParameterType.Trigger);
        controller.AddParameter("Pumping", ParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState(IDLE, Clip(IDLE, lookPath, 1f, Still(), Still()));
        // The stride peaks at 1 after 0.125 s and at -1 after 0.375 s, and is back at 0 at 0.5 s,
        // so the loop closes without a jump.
        var run = layer.AddState(RUN, Clip(RUN, lookPath, STRIDE_SECONDS, new AnimationCurve(
            new CurveKey(0, 0), new CurveKey(STRIDE_SECONDS * 0.25f, 1), new CurveKey(STRIDE_SECONDS * 0.75f, -1), new CurveKey(STRIDE_SECONDS, 0)), Still()));
        // The arms rise for 0.3 s and sink for 0.3 s, again ending where they began.
        var pump = layer.AddState(PUMP, Clip(PUMP, lookPath, PUMP_SECONDS, Still(), new AnimationCurve(
            new CurveKey(0, 0), new CurveKey(PUMP_SECONDS * 0.5f, 1), new CurveKey(PUMP_SECONDS, 0))));
        // Both directions compare strictly with the same threshold, so at exactly 0.1 the current
        // state stays.
        idle.AddTransition(run).When("Normalized Speed", ConditionMode.Greater, RUN_THRESHOLD);
        run.AddTransition(idle).When("Normalized Speed", ConditionMode.Less, RUN_THRESHOLD);
        idle.AddTransition(pump).When("Pumping");
        pump.AddTransition(idle).When("Pumping", ConditionMode.IfNot);
        // Walking off breaks the pump pose even while "Pumping" is still set. Run has no way
        // straight to Pump, so the player must drop to Idle first.
        pump.AddTransition(run).When("Normalized Speed", ConditionMode.Greater, RUN_THRESHOLD);
        return controller;
    }

    // Every clip sets both values, so a state never keeps the pose of the one before.
    private static AnimationClip Clip(string name, string path, float length, AnimationCurve cycle, AnimationCurve pump)
    {
        // The length is set explicitly because a still curve has only a key at time 0 and cannot
        // supply one.
        var clip = new AnimationClip(name) { Loop = true, Length = length }
            .Animate<LimbSwing>(nameof(LimbSwing.cycle), cycle, path)
            .Animate<LimbSwing>(nameof(LimbSwing.pump), pump, path);
        return clip;
    }

    private static AnimationCurve Still() => new(new CurveKey(0, 0));

    /// <summary>
    /// The joint becomes the limb's local position. The meshes hang from their own origin, so
    /// turning the returned transform swings the limb about its hip or shoulder.
    /// </summary>
    private static Transform Limb(SceneObject look, string name, Vector3 joint, Mesh mesh, Material material)
    {
        var limb = Objects.Child(look.Transform, name, GameLayers.Default, joint);
        Objects.Draw(limb, mesh, material);
        limb.SetActive(true);
        return limb.Transform;
    }
}
