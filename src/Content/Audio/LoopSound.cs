using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Holds a loop on while its water gun shoots, or while its player refills in a pond.</summary>
public sealed class LoopSound : SceneComponent
{
    public const string SPRAY = "spray";
    public const string REFILL = "refill";

    public string loop = string.Empty;

    public WatergunController? watergun;

    public PlayerController? player;

    private bool _on;

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(loop) || (watergun is null) == (player is null))
        {
            throw new InvalidOperationException($"LoopSound on '{Name}' needs a loop name and either a water gun or a player.");
        }
    }

    // After the frame's updates, when the gun has started, run dry or been stopped.
    protected override void OnAfterFrame() => Hold(watergun is not null ? watergun.IsShooting : player!.IsInteracting && player.IsInRefillableArea);

    protected override void OnDisable() => Hold(false);

    private void Hold(bool on)
    {
        if (on == _on)
        {
            return;
        }

        _on = on;
        if (on)
        {
            World.Audio.StartLoop(loop);
        }
        else
        {
            World.Audio.StopLoop(loop);
        }
    }
}
