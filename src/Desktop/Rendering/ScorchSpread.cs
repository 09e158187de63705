using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// The GPU's copy of a grass chunk's interaction texture, with each burnt mark spread over the
/// ground around it. A prop marks only the few texels under its foot; spreading them here, when
/// the marks change, lets every blade read its own texel once instead of searching around it.
/// Push and falloff (R, G, B) go up as they are.
/// </summary>
internal sealed class ScorchSpread
{
    /// <summary>How far, in world units, a burnt mark scorches the grass around it.</summary>
    public const float REACH = 1.5f;

    // Full strength near the mark, 60 % at the reach, then gone a little further out.
    private const float AT_REACH = 0.6f;
    private const float FADE_PAST_REACH = 0.3f;

    private readonly Color32[] _spread;
    private readonly byte[] _marks;
    private readonly int _width;
    private readonly int _height;
    private readonly int _radius;
    private readonly float[] _weights;

    /// <summary>For a <paramref name="width"/> × <paramref name="height"/> texture with <paramref name="texelsPerUnit"/> texels per world unit.</summary>
    public ScorchSpread(int width, int height, float texelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _spread = new Color32[width * height];
        _marks = new byte[width * height];
        var reach = MathF.Max(REACH * texelsPerUnit, 0f);
        _radius = (int)MathF.Ceiling(reach * (1f + FADE_PAST_REACH));
        var side = (2 * _radius) + 1;
        _weights = new float[side * side];
        for (var dy = -_radius; dy <= _radius; dy++)
        {
            for (var dx = -_radius; dx <= _radius; dx++)
            {
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                _weights[((dy + _radius) * side) + dx + _radius] = reach <= 0f ? (distance == 0f ? 1f : 0f) : Weight(distance / reach);
            }
        }
    }

    public int Width => _width;

    public int Height => _height;

    /// <summary>The share of a mark's burn that reaches <paramref name="distance"/> reaches away.</summary>
    public static float Weight(float distance) => distance switch
    {
        <= 1f => 1f - ((1f - AT_REACH) * distance * distance),
        < 1f + FADE_PAST_REACH => AT_REACH * (1f + FADE_PAST_REACH - distance) / FADE_PAST_REACH,
        _ => 0f,
    };

    /// <summary>
    /// The texture to upload for <paramref name="pixels"/> (row by row, as the chunk writes them):
    /// their R, G and B, and in A the spread of their burnt marks, worked out again only when a mark changed.
    /// </summary>
    public ReadOnlySpan<Color32> Of(ReadOnlySpan<Color32> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, _spread.Length);
        var marksChanged = false;
        for (var i = 0; i < _spread.Length; i++)
        {
            var pixel = pixels[i];
            marksChanged |= pixel.A != _marks[i];
            _marks[i] = pixel.A;
            _spread[i] = pixel with { A = _spread[i].A };
        }

        if (marksChanged)
        {
            Spread();
        }

        return _spread;
    }

    private void Spread()
    {
        for (var i = 0; i < _spread.Length; i++)
        {
            _spread[i] = _spread[i] with { A = 0 };
        }

        var side = (2 * _radius) + 1;
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var mark = _marks[(y * _width) + x];
                if (mark == 0)
                {
                    continue;
                }

                for (var ty = Math.Max(0, y - _radius); ty <= Math.Min(_height - 1, y + _radius); ty++)
                {
                    var weights = (ty - y + _radius) * side;
                    for (var tx = Math.Max(0, x - _radius); tx <= Math.Min(_width - 1, x + _radius); tx++)
                    {
                        var burnt = (byte)MathF.Round(mark * _weights[weights + tx - x + _radius]);
                        ref var target = ref _spread[(ty * _width) + tx];
                        if (burnt > target.A)
                        {
                            target = target with { A = burnt };
                        }
                    }
                }
            }
        }
    }
}
