/*
 * Enabling sets the start angle and works out the speed; after that one of the two hooks turns the
 * object, depending on the chosen clock. The speed is computed only on enabling, so a new rotation
 * time needs a re-enable, whereas axis, side and clock are read at every turn.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools.Timer;

namespace Quillfern.CommonTools;

/// <summary>Turns its object steadily about one axis, one full turn per <see cref="timeToPerformCompleteRotation"/>.</summary>
public class Rotator : SceneComponent
{
    public Axis axis = Axis.Z;

    public Side rotationSide = Side.Clockwise;

    /// <summary>Degrees set about <see cref="axis"/> when enabled.</summary>
    public float startAngle;

    public float timeToPerformCompleteRotation = 1f;

    public Space relativeTo = Space.World;

    /// <summary>Same clocks as the timer's.</summary>
    public TimeScale timeScale = TimeScale.Scaled;

    private float _rotationSpeed = 1f;

    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public enum Side
    {
        /// <summary>
        /// These values are the sign multiplied into the angle in Turn, so renumbering them changes
        /// the motion.
        /// </summary>
        Clockwise = -1,
        CounterClockwise = 1,
    }

    /// <summary>
    /// Passed to Clocks as plain integers, so the numbers must keep matching that class.
    /// </summary>
    public enum TimeScale
    {
        Scaled = 0,
        Unscaled = 1,
        Fixed = 2,
        FixedUnscaled = 3,
        Smooth = 4,
    }

    protected override void OnEnable()
    {
        var angles = Transform.LocalEulerAngles;
        angles = axis switch
        {
            Axis.Y => angles with { Y = startAngle },
            Axis.Z => angles with { Z = startAngle },
            _ => angles with { X = startAngle },
        };
        // Replaces the angle about the chosen axis and keeps the other two.
        Transform.LocalEulerAngles = angles;

        // A zero duration would be an infinite speed and leave the rotation not a number.
        if (timeToPerformCompleteRotation == 0)
        {
            Log.Error($"{nameof(Rotator)} on '{Name}' has a complete rotation time of 0; it does not turn.", this);
            _rotationSpeed = 0;
            return;
        }

        // Degrees per second: a time of 4 gives 90, so a 0.02 second step turns 1.8 degrees, or
        // -1.8 clockwise.
        _rotationSpeed = 360f / timeToPerformCompleteRotation;
    }

    protected override void OnFrame()
    {
        // Opposite test to the physics hook's, so a given clock turns the object from one hook,
        // not both.
        if (!Clocks.IsFixed((int)timeScale))
        {
            Turn();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Clocks.IsFixed((int)timeScale))
        {
            Turn();
        }
    }

    private void Turn()
    {
        var unit = axis switch
        {
            Axis.Y => Vector3.UnitY,
            Axis.Z => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        Transform.Rotate(unit, _rotationSpeed * Clocks.Delta(World.Time, (int)timeScale) * (int)rotationSide, relativeTo);
    }
}
