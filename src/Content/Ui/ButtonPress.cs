using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Scales a button toward the size its animation asks for. The states only set the target, and
/// the button eases there on real time, so nothing pops and a paused game's buttons still move.
/// </summary>
public sealed class ButtonPress : SceneComponent
{
    public const float SMOOTH_TIME = 0.05f;

    /// <summary>Animated: the size the button heads for, 1 being its own.</summary>
    public float scale = 1f;

    private Vector3 _current = Vector3.One;
    private Vector3 _velocity;

    protected override void OnAfterFrame()
    {
        _current = VectorMath.SmoothApproach(_current, new Vector3(scale, scale, 1f), ref _velocity, SMOOTH_TIME, Time.UnscaledDeltaTime);
        Transform.LocalScale = _current;
    }
}
