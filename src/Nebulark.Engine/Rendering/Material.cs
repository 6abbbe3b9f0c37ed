using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// A shader by name with its named float properties, a main colour and a texture with scale and offset.
/// The backend compiles the shader "shaders/{ShaderName}.fs" from the asset folder once and sets the
/// properties as uniforms of the same names every draw.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Creates a material for the named shader.</summary>
    public Material(string shaderName) => ShaderName = shaderName;

    /// <summary>The shader's name (its file under "shaders/" without extension).</summary>
    public string ShaderName { get; }

    /// <summary>The main colour (uniform "mainColor").</summary>
    public Color MainColor { get; set; } = Color.White;

    /// <summary>The texture (uniform "mainTex"); null for none.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Texture tiling (uniform "texScale").</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Texture offset (uniform "texOffset").</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>The named float properties.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>Reads a float property; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Whether the property was set.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(name);
}
