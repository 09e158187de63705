using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Fits points into the safe part of a view that keeps its turn: below the HUD strip and inside
/// the edges. Each point narrows where the camera may stand; the camera may move across, up and
/// along its depth from a resting place. The four sides of the safe view are planes through the
/// camera, so each side keeps one running minimum and a fit costs nothing per point beyond it.
/// </summary>
internal struct ViewFit
{
    private const float PLAYER_HEIGHT = 1.8f;
    private const float PLAYER_HALF = 0.5f;

    private readonly Quaternion _rotation;
    private readonly Quaternion _inverse;
    private readonly float _leftSide;
    private readonly float _rightSide;
    private readonly float _top;
    private readonly float _bottom;
    private Vector3 _rest;
    private float _left;
    private float _right;
    private float _under;
    private float _over;

    /// <param name="rotation">The camera's turn.</param>
    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="hudShare">Share of the height the HUD strip covers at the top.</param>
    /// <param name="edgeShare">Share of each dimension kept free at the bottom and the sides.</param>
    public ViewFit(Quaternion rotation, float fieldOfView, float aspect, float hudShare, float edgeShare)
        : this(rotation, fieldOfView, aspect, Rect.FromMinMax(new Vector2(edgeShare), new Vector2(1f - edgeShare, 1f - hudShare)))
    {
    }

    /// <param name="rotation">The camera's turn.</param>
    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="safe">The safe part of the view, in shares of the screen from its lower left corner.</param>
    public ViewFit(Quaternion rotation, float fieldOfView, float aspect, Rect safe)
    {
        _rotation = rotation;
        _inverse = Quaternion.Inverse(rotation);
        var half = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _leftSide = half * aspect * (1f - (2f * safe.XMin));
        _rightSide = half * aspect * ((2f * safe.XMax) - 1f);
        _top = half * ((2f * safe.YMax) - 1f);
        _bottom = half * ((2f * safe.YMin) - 1f);
        Reset(Vector3.Zero);
    }

    /// <summary>
    /// How far the camera may come forward along its depth from its resting place with every point
    /// still in the safe view (negative: it must back off that far); infinite with no points.
    /// </summary>
    public readonly float Closest => MathF.Min((_left + _right) / (_leftSide + _rightSide), (_under + _over) / (_top - _bottom));

    /// <summary>Forgets the points and rests the camera at <paramref name="rest"/>.</summary>
    public void Reset(Vector3 rest)
    {
        _rest = rest;
        (_left, _right, _under, _over) = (float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    }

    public void AddPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - _rest, _inverse);
        _left = MathF.Min(_left, local.X + (_leftSide * local.Z));
        _right = MathF.Min(_right, (_rightSide * local.Z) - local.X);
        _under = MathF.Min(_under, (_top * local.Z) - local.Y);
        _over = MathF.Min(_over, local.Y - (_bottom * local.Z));
    }

    /// <summary>The firefighter standing at <paramref name="feet"/>: its footprint and its helmet.</summary>
    public void AddPlayer(Vector3 feet)
    {
        AddPoint(feet + new Vector3(-PLAYER_HALF, 0, -PLAYER_HALF));
        AddPoint(feet + new Vector3(PLAYER_HALF, 0, -PLAYER_HALF));
        AddPoint(feet + new Vector3(0, PLAYER_HEIGHT, PLAYER_HALF));
    }

    /// <summary>The corners of a box collider, its top raised by <paramref name="above"/> (flames); the object's middle without one.</summary>
    public void AddBox(Transform transform, BoxCollider? box, float above)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (box is null)
        {
            AddPoint(transform.Position);
            return;
        }

        var half = box.Size / 2;
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var point = transform.TransformPoint(box.Center + offset);
            AddPoint((corner & 2) == 0 ? point : point + new Vector3(0, above, 0));
        }
    }

    /// <summary>
    /// Where the camera stands once it has come <paramref name="forward"/> along its depth: moved
    /// across and up as little as keeps the points in view, or to the middle of where it may stand
    /// when <paramref name="centred"/> (or when no place holds them all).
    /// </summary>
    public readonly Vector3 Place(float forward, bool centred)
    {
        if (float.IsInfinity(forward))
        {
            return _rest;
        }

        var across = Within((_rightSide * forward) - _right, _left - (_leftSide * forward), centred);
        var up = Within((_top * forward) - _under, _over + (_bottom * forward), centred);
        return _rest + Vector3.Transform(new Vector3(across, up, forward), _rotation);
    }

    private static float Within(float low, float high, bool centred) =>
        centred || low > high ? (low + high) / 2 : Math.Clamp(0f, low, high);
}
