using System.Numerics;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// One loaded program and its uniform locations, looked up once. Raylib's shader struct points at
/// a locations array that every copy shares, so the struct is kept here and never changed.
/// </summary>
internal sealed class GpuShader : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fill;
    private readonly int _heightRange;
    private readonly int _time;
    private readonly int _blendWeight;
    private readonly int _trim;

    public GpuShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fill = Raylib.GetShaderLocation(Shader, "fill");
        _heightRange = Raylib.GetShaderLocation(Shader, "heightRange");
        _time = Raylib.GetShaderLocation(Shader, "time");
        _blendWeight = Raylib.GetShaderLocation(Shader, "blendWeight");
        _trim = Raylib.GetShaderLocation(Shader, "trim");
    }

    /// <summary>
    /// Has mesh draws bind the material map <paramref name="map"/> to the sampler <paramref name="uniform"/>:
    /// Raylib binds each material map's texture to the texture slot of the map's index and points the
    /// shader location of that map at it. The locations array belongs to this program alone.
    /// </summary>
    public unsafe void BindSampler(string uniform, MaterialMapIndex map)
    {
        var location = Raylib.GetShaderLocation(Shader, uniform);
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)map] = location;
    }

    /// <summary>How far a GPU-bent mesh is bent, 0 to 1.</summary>
    public void SetBlendWeight(float weight)
    {
        if (_blendWeight >= 0)
        {
            Raylib.SetShaderValue(Shader, _blendWeight, weight, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The share of a particle's size its quad spans (see <see cref="BillboardQuads"/>).</summary>
    public void SetTrim(float trim)
    {
        if (_trim >= 0)
        {
            Raylib.SetShaderValue(Shader, _trim, trim, ShaderUniformDataType.Float);
        }
    }

    public void SetTime(float seconds)
    {
        if (_time >= 0)
        {
            Raylib.SetShaderValue(Shader, _time, seconds, ShaderUniformDataType.Float);
        }
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetFill(float fill, float minY, float maxY)
    {
        if (_fill >= 0)
        {
            Raylib.SetShaderValue(Shader, _fill, fill, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _heightRange, new Vector2(minY, maxY), ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
