using System.Numerics;
using PaintMaze.Engine;
using Raylib_cs;

namespace PaintMaze.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader with its uniform locations and a Raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int surface, emission, lightDir, lightColor, ambient;

    private LitShader(Shader shader)
    {
        this.shader = shader;
        surface = Raylib.GetShaderLocation(shader, "surfaceColor");
        emission = Raylib.GetShaderLocation(shader, "emissionColor");
        lightDir = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        material = m;
    }

    public Shader shader { get; }
    public Raylib_cs.Material material { get; }

    /// <summary>Compiles a variant; null when the driver rejects it (Raylib then hands back its default shader).</summary>
    public static LitShader? Load(string vertex, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, LitShaders.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        if (instanced)
        {
            // Raylib feeds per-instance matrices to the attribute at the model-matrix slot.
            var attr = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (attr < 0) { Raylib.UnloadShader(shader); return null; }
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attr;
        }
        return new LitShader(shader);
    }

    public void SetLight(DirectionalLight light)
    {
        var c = light.color;
        Set(lightDir, light.direction);
        Set(lightColor, new Vector3(c.r, c.g, c.b) * light.intensity);
        var a = light.ambientColor;
        Set(ambient, new Vector3(a.r, a.g, a.b));
    }

    public void SetSurface(Engine.Material? m)
    {
        var c = m?.albedo ?? Engine.Color.White;
        var e = m?.emissionColor ?? Engine.Color.Black;
        Raylib.SetShaderValue(shader, surface, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        Set(emission, new Vector3(e.r, e.g, e.b));
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material's shader is ours; unload it once and free only the material's map array.
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}
