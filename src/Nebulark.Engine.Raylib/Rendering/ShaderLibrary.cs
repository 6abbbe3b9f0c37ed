using System.Numerics;
using System.Text;
using Nebulark.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// Fragment shaders of materials, "shaders/{name}.fs" (GLSL 330) under the asset folder, compiled once on
/// first use with raylib's default vertex shader; for meshes with the vertex shader "shaders/{name}.vs"
/// beside it. A missing or broken shader is logged once; the image is then drawn as a plain sprite, the
/// mesh with raylib's plain textured shader.
/// </summary>
/// <remarks>
/// A shader receives fragTexCoord and fragColor (tint × opacity, premultiplied) and must write a
/// premultiplied colour: every texture and blend in this renderer is premultiplied. Uniforms: sampler
/// "mainTex", vec4 "mainColor" (straight), vec2 "texScale" and "texOffset", and a float per material
/// property of the same name. A mesh's vertex shader gets raylib's attributes (vertexPosition,
/// vertexTexCoord, vertexNormal) and matrices (mvp, matModel).
/// </remarks>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, CompiledShader?> programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CompiledShader?> meshPrograms = new(StringComparer.Ordinal);
    private readonly string shaderFolder;
    private readonly DebugLog log;

    /// <summary>A compiled shader and the locations of its uniforms, looked up once per name.</summary>
    public sealed class CompiledShader(Shader shader)
    {
        private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

        /// <summary>The raylib shader.</summary>
        public Shader Shader { get; } = shader;

        /// <summary>The location of a uniform, -1 when the shader has none of that name.</summary>
        public int Location(string name)
        {
            if (!locations.TryGetValue(name, out var location))
            {
                location = RL.GetShaderLocation(Shader, name);
                locations[name] = location;
            }
            return location;
        }

        /// <summary>Sets a float uniform if the shader has it.</summary>
        public void Set(string name, float value)
        {
            var location = Location(name);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }

        /// <summary>Sets a vec2 uniform if the shader has it.</summary>
        public void Set(string name, Vector2 value)
        {
            var location = Location(name);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
            }
        }

        /// <summary>Sets a vec4 uniform if the shader has it.</summary>
        public void Set(string name, Vector4 value)
        {
            var location = Location(name);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
            }
        }

        /// <summary>Points a sampler uniform at a texture unit if the shader has it.</summary>
        public void SetSampler(string name, int unit)
        {
            var location = Location(name);
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, unit, ShaderUniformDataType.Sampler2D);
            }
        }
    }

    /// <summary>Creates the library for the shaders in <paramref name="shaderFolder"/>.</summary>
    public ShaderLibrary(string shaderFolder, DebugLog log)
    {
        this.shaderFolder = shaderFolder;
        this.log = log;
    }

    /// <summary>The compiled shader of that name, or null when it is missing or does not compile.</summary>
    public CompiledShader? Get(string name)
    {
        if (programs.TryGetValue(name, out var program))
        {
            return program;
        }
        program = Compile(name);
        programs[name] = program;
        return program;
    }

    /// <summary>The compiled mesh shader of that name (its .vs and .fs), or null when either is missing or it does not compile.</summary>
    public CompiledShader? GetMesh(string name)
    {
        if (meshPrograms.TryGetValue(name, out var program))
        {
            return program;
        }
        program = Compile(name, withVertexShader: true);
        meshPrograms[name] = program;
        return program;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var program in programs.Values)
        {
            if (program is not null)
            {
                RL.UnloadShader(program.Shader);
            }
        }
        foreach (var program in meshPrograms.Values)
        {
            if (program is not null)
            {
                RL.UnloadShader(program.Shader);
            }
        }
        programs.Clear();
        meshPrograms.Clear();
    }

    private CompiledShader? Compile(string name) => Compile(name, withVertexShader: false);

    private unsafe CompiledShader? Compile(string name, bool withVertexShader)
    {
        var fallback = withVertexShader ? "the plain mesh is drawn" : "the plain sprite is drawn";
        if (name.Length == 0 || name != Path.GetFileName(name))
        {
            log.Error($"The shader name '{name}' is not a plain file name; {fallback}.");
            return null;
        }
        var fragment = ReadSource(name, ".fs", fallback);
        var vertex = withVertexShader ? ReadSource(name, ".vs", fallback) : null;
        if (fragment is null || (withVertexShader && vertex is null))
        {
            return null;
        }
        var fragmentBytes = Encoding.UTF8.GetBytes(fragment + "\0");
        var vertexBytes = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        Shader shader;
        fixed (byte* fragmentSource = fragmentBytes)
        fixed (byte* vertexSource = vertexBytes)
        {
            shader = RL.LoadShaderFromMemory((sbyte*)vertexSource, (sbyte*)fragmentSource);
        }
        // raylib answers a failed compile with its default shader.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"The shader '{name}' does not compile (see the GL log above); {fallback}.");
            return null;
        }
        return new CompiledShader(shader);
    }

    private string? ReadSource(string name, string extension, string fallback)
    {
        var file = Path.Combine(shaderFolder, name + extension);
        if (!File.Exists(file))
        {
            log.Error($"The shader '{name}' is missing ({file}); {fallback}.");
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"The shader '{name}' cannot be read: {error.Message}; {fallback}.");
            return null;
        }
    }
}
