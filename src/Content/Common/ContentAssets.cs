using Emberwatch.Engine;
using Quillfern.DataAssets;
using Quillfern.DataAssets.Events;

namespace Emberwatch.Content;

/// <summary>
/// The data assets that scenes share: what the editor keeps as asset files. One set per world, so
/// the game scene, the level scenes and the UI scenes built in that world all name the same ones.
/// </summary>
public sealed class ContentAssets
{
    public const float PLAYER_TANK = 6f;
    public const float PLAYER_SPEED = 5f;

    /// <summary>The water the player carries; the gun, the refill ponds and the build sites all read it.</summary>
    public FloatVariable PlayerWater { get; } = new() { Name = "Player Water", value = PLAYER_TANK };

    public FloatVariable PlayerSpeed { get; } = new() { Name = "Player Speed", value = PLAYER_SPEED };

    /// <summary>The level to play, counted from 0.</summary>
    public IntVariable CurrentLevel { get; } = new() { Name = "Current Level" };

    public IntVariable MaxUnlockedLevel { get; } = new() { Name = "Max Unlocked Level" };

    public BoolVariable HealingGameplay { get; } = new() { Name = "Healing Gameplay" };

    public BoolVariable MenuShown { get; } = new() { Name = "Menu Shown" };

    /// <summary>Set once the level has started; the player's gun and the turrets hold fire until then.</summary>
    public BoolVariable LevelPlaying { get; } = new() { Name = "Level Playing" };

    /// <summary>Share of the level's props that has burnt, 0..1, for the HUD.</summary>
    public FloatVariable BurntShare { get; } = new() { Name = "Burnt Share" };

    /// <summary>The burnt share that loses the current level, for the HUD's mark; 0 where none does.</summary>
    public FloatVariable BurntLimit { get; } = new() { Name = "Burnt Limit" };

    /// <summary>The most a win of the current level may burn for two stars, for the gauge's ticks; 0 where none burns.</summary>
    public FloatVariable TwoStarShare { get; } = new() { Name = "Two Star Share" };

    /// <summary>The most a win of the current level may burn for three stars.</summary>
    public FloatVariable ThreeStarShare { get; } = new() { Name = "Three Star Share" };

    /// <summary>Raised by the game scene when a level starts; the level's fire controller listens.</summary>
    public GameEvent LevelStarted { get; } = new() { Name = "Level Started" };

    /// <summary>Raised by a level when it is won: its last fire is out, or, in a healing level, every prop is whole again.</summary>
    public GameEvent AllFiresOut { get; } = new() { Name = "All Fires Out" };

    /// <summary>Raised by a level when more than its allowed share has burnt.</summary>
    public GameEvent TooMuchBurnt { get; } = new() { Name = "Too Much Burnt" };

    public InputActionAsset InputActions { get; } = InputActionAsset.CreateDefault();

    public static ContentAssets Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<ContentAssets>();
    }

    public static FloatReference Ref(FloatVariable variable) => new() { useConstant = false, Reference = variable };

    public static FloatReference Constant(float value) => new() { Constant = value };

    public static BoolReference Ref(BoolVariable variable) => new() { useConstant = false, Reference = variable };
}
