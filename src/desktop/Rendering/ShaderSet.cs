/*
 * Compiles a vertex and fragment source pair through raylib and bundles the program with a
 * material that draws with it. Make is the way in: it builds the shader, checks it, puts it in a
 * material, then looks up each uniform once by name, so later code can set values by stored
 * location. It needs a live GL context, so the window must be open first.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Longshot.Desktop.Rendering;

/// <summary>One shader with its material and the places of the uniforms the renderer sets (-1 where the shader has none).</summary>
internal sealed class ShaderSet
{
    public Shader Shader;
    public RlMaterial Material;
    public int LightDir, LightColor, Ambient, ViewPos, FogColor, FogDensity, Params, PointPos, PointColor, PointCount;
    public int LightVP, ShadowParams, SurfaceScale, Weather;
    /// <summary>
    /// Starts with all four components at -1.
    /// </summary>
    public Vector4 LastParams = new(-1);

    public static ShaderSet Make(string vs, string fs)
    {
        var s = new ShaderSet { Shader = Raylib.LoadShaderFromMemory(vs, fs) };
        if (!Raylib.IsShaderValid(s.Shader)) throw new InvalidOperationException("the scene shader did not compile on this GPU");
        s.Material = Raylib.LoadMaterialDefault();
        // The default material comes with raylib's own shader, so it must be swapped for this one.
        s.Material.Shader = s.Shader;
        // Each string must match the GLSL name exactly, as a mismatch gives -1 rather than an
        // error; the per-vertex lit sources declare no pointPos, so theirs is -1.
        s.LightDir = Raylib.GetShaderLocation(s.Shader, "lightDir");
        s.LightColor = Raylib.GetShaderLocation(s.Shader, "lightColor");
        s.Ambient = Raylib.GetShaderLocation(s.Shader, "ambient");
        s.ViewPos = Raylib.GetShaderLocation(s.Shader, "viewPos");
        s.FogColor = Raylib.GetShaderLocation(s.Shader, "fogColor");
        s.FogDensity = Raylib.GetShaderLocation(s.Shader, "fogDensity");
        s.Params = Raylib.GetShaderLocation(s.Shader, "params");
        s.PointPos = Raylib.GetShaderLocation(s.Shader, "pointPos");
        s.PointColor = Raylib.GetShaderLocation(s.Shader, "pointColor");
        s.PointCount = Raylib.GetShaderLocation(s.Shader, "pointCount");
        s.LightVP = Raylib.GetShaderLocation(s.Shader, "lightVP");
        s.ShadowParams = Raylib.GetShaderLocation(s.Shader, "shadowParams");
        s.SurfaceScale = Raylib.GetShaderLocation(s.Shader, "surfaceScale");
        s.Weather = Raylib.GetShaderLocation(s.Shader, "weather");
        return s;
    }
}
