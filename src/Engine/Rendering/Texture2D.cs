namespace Emberwatch.Engine;

/// <summary>
/// An RGBA32 texture kept in memory, rows bottom to top (pixel (x, y) is element x + y × width).
/// Pixel writes reach the GPU on <see cref="Apply"/>, which bumps <see cref="Version"/>; there are
/// no mipmaps. Sampling clamps at the edges.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    /// <summary>False once <see cref="Apply"/> was told to drop the CPU-side access.</summary>
    public bool IsReadable { get; private set; } = true;

    public int Version { get; private set; }

    /// <summary>The pixels as last written, for the uploader.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    public void SetPixel(int x, int y, Color color)
    {
        EnsureReadable();
        _pixels[IndexOf(x, y)] = color.ToColor32();
    }

    public Color GetPixel(int x, int y)
    {
        EnsureReadable();
        return _pixels[IndexOf(x, y)].ToColor();
    }

    /// <summary>Writes all pixels at once; <paramref name="colors"/> holds width × height entries, rows bottom to top.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        EnsureReadable();
        EnsureFullSize(colors.Length, nameof(colors));
        for (var i = 0; i < colors.Length; i++)
        {
            _pixels[i] = colors[i].ToColor32();
        }
    }

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        EnsureReadable();
        EnsureFullSize(colors.Length, nameof(colors));
        colors.CopyTo(_pixels);
    }

    public Color[] GetPixels()
    {
        EnsureReadable();
        return Array.ConvertAll(_pixels, p => p.ToColor());
    }

    /// <summary>Uploads the pixels: the renderer sees the new version.</summary>
    public void Apply(bool makeNoLongerReadable = false)
    {
        Version++;
        if (makeNoLongerReadable)
        {
            IsReadable = false;
        }
    }

    /// <summary>Bilinear sample at texture coordinates (0..1 across the texture, texel centres at (i + 0.5) / size).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        EnsureReadable();
        var x = (u * Width) - 0.5f;
        var y = (v * Height) - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = x - x0;
        var ty = y - y0;
        var bottom = Color.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), tx);
        var top = Color.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    private Color Texel(int x, int y) =>
        _pixels[Math.Clamp(x, 0, Width - 1) + (Math.Clamp(y, 0, Height - 1) * Width)].ToColor();

    private int IndexOf(int x, int y) =>
        x >= 0 && x < Width && y >= 0 && y < Height
            ? x + (y * Width)
            : throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}×{Height} texture.");

    private void EnsureFullSize(int length, string parameter)
    {
        if (length != _pixels.Length)
        {
            throw new ArgumentException($"A {Width}×{Height} texture takes {_pixels.Length} pixels, not {length}.", parameter);
        }
    }

    private void EnsureReadable()
    {
        if (!IsReadable)
        {
            throw new InvalidOperationException($"Texture '{Name}' is not readable: it was uploaded without keeping its pixels.");
        }
    }
}
