using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Fits points into a room of a view that keeps its turn: a rectangle of the screen, such as the
/// part below the HUD strip and inside the edges. Each point narrows where the camera may stand;
/// the camera may move across, up and along its depth from a resting place. The four sides of the
/// room are planes through the camera, so each side keeps one running minimum and a fit costs
/// nothing per point beyond it.
/// </summary>
internal struct ViewFit
{
    private readonly Quaternion _inverse;
    private readonly Quaternion _rotation;
    private readonly float _halfHeight;
    private readonly float _aspect;

    // Each side's slope, across or up per unit of depth.
    private readonly float _leftSlope;
    private readonly float _rightSlope;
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
    /// <param name="room">Where the points must show, in shares of the screen from its lower left corner.</param>
    public ViewFit(Quaternion rotation, float fieldOfView, float aspect, Rect room)
    {
        _rotation = rotation;
        _inverse = Quaternion.Inverse(rotation);
        _halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _aspect = aspect;
        var halfWidth = _halfHeight * aspect;
        _leftSlope = ((2f * room.XMin) - 1f) * halfWidth;
        _rightSlope = ((2f * room.XMax) - 1f) * halfWidth;
        _bottom = ((2f * room.YMin) - 1f) * _halfHeight;
        _top = ((2f * room.YMax) - 1f) * _halfHeight;
        Reset(Vector3.Zero);
    }

    /// <summary>The room below a strip of <paramref name="topShare"/> of the height, with <paramref name="edgeShare"/> kept free at the bottom and the sides.</summary>
    public static Rect Below(float topShare, float edgeShare) =>
        Rect.FromMinMax(new Vector2(edgeShare), new Vector2(1f - edgeShare, 1f - topShare));

    /// <summary>
    /// How far the camera may come forward along its depth from its resting place with every point
    /// still in the safe view (negative: it must back off that far); infinite with no points.
    /// </summary>
    public readonly float Closest => MathF.Min((_left + _right) / (_rightSlope - _leftSlope), (_under + _over) / (_top - _bottom));

    /// <summary>Forgets the points and rests the camera at <paramref name="rest"/>.</summary>
    public void Reset(Vector3 rest)
    {
        _rest = rest;
        (_left, _right, _under, _over) = (float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    }

    public void AddPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - _rest, _inverse);
        _left = MathF.Min(_left, local.X - (_leftSlope * local.Z));
        _right = MathF.Min(_right, (_rightSlope * local.Z) - local.X);
        _under = MathF.Min(_under, (_top * local.Z) - local.Y);
        _over = MathF.Min(_over, local.Y - (_bottom * local.Z));
    }

    public void AddPoints(ReadOnlySpan<Vector3> points)
    {
        foreach (var point in points)
        {
            AddPoint(point);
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

        var across = Within((_rightSlope * forward) - _right, _left + (_leftSlope * forward), centred);
        var up = Within((_top * forward) - _under, _over + (_bottom * forward), centred);
        return _rest + Vector3.Transform(new Vector3(across, up, forward), _rotation);
    }

    /// <summary>Where <paramref name="point"/> shows, in shares of the screen, seen from a camera at <paramref name="camera"/>; its z is the depth (negative behind).</summary>
    public readonly Vector3 Shown(Vector3 camera, Vector3 point)
    {
        var local = Vector3.Transform(point - camera, _inverse);
        var depth = local.Z == 0 ? float.Epsilon : local.Z;
        return new Vector3((1f + (local.X / (depth * _halfHeight * _aspect))) / 2f, (1f + (local.Y / (depth * _halfHeight))) / 2f, local.Z);
    }

    private static float Within(float low, float high, bool centred) =>
        centred || low > high ? (low + high) / 2 : Math.Clamp(0f, low, high);
}
