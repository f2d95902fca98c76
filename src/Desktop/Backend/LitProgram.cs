/*
 * Compiles a vertex and a fragment source into a shader, looks up its uniform locations once, and
 * sends values to them through the recording wrappers. SetLighting sends light, fog and camera and
 * forgets the last gloss, so the SetGloss after it sends again. Dispose unloads the shader, so
 * nothing may draw with Shader or Material afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Raylib = Ringsmash.Desktop.Backend.RecordedRaylib;
using Rlgl = Ringsmash.Desktop.Backend.RecordedRlgl;

namespace Ringsmash.Desktop.Backend;

/// <summary>One lit shader program, its material and where its light and fog uniforms are.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _gloss;
    /// <summary>
    /// NaN equals no number, not even itself, so the first SetGloss after it passes the comparison.
    /// </summary>
    private float _lastGloss = float.NaN;

    public Shader Shader { get; }
    public Material Material;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
        Material = Raylib.LoadMaterialDefault();
        // Replaces the default shader, so a mesh drawn with Material runs this program.
        Material.Shader = Shader;
    }

    public void SetLighting(SceneRenderer.Lighting lighting, Vector3 camPos)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lighting.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lighting.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        _lastGloss = float.NaN;
    }

    /// <summary>Sets the gloss only when it changes (most draws share one).</summary>
    public void SetGloss(float gloss)
    {
        // A location is -1 when the program has no such uniform, and nothing is sent. Gloss 0.5
        // set twice in a row is sent once.
        if (_gloss < 0 || gloss == _lastGloss) return;
        Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
        _lastGloss = gloss;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
