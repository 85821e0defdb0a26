using System.Numerics;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour (multiplied with the vertex colours), emission, transparency, shine,
/// an optional named texture with a scrolling offset, and named float properties for effects the backend
/// knows (a radial fill's arc, for example). Shared by reference: changing a material changes every
/// renderer that uses it; <see cref="Clone"/> makes a private copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private Color emission = Color.Black;
    private bool transparent;
    private float glossiness;
    private bool specular;
    private string? texture;
    private Vector2 textureOffset;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color) : this(name) => this.color = color;

    public string Name { get; set; }

    /// <summary>Bumped on every change, so a backend can refresh what it derived.</summary>
    public int Version { get; private set; }

    /// <summary>Base colour; its alpha matters only when <see cref="Transparent"/>.</summary>
    public Color Color { get => color; set => Set(ref color, value); }

    /// <summary>Light the surface gives off itself, added after lighting; black for none.</summary>
    public Color Emission { get => emission; set => Set(ref emission, value); }

    /// <summary>Drawn after the opaque surfaces, blended by alpha, without writing depth.</summary>
    public bool Transparent { get => transparent; set => Set(ref transparent, value); }

    /// <summary>0 (matte) to 1 (mirror-like): the size and strength of the highlight.</summary>
    public float Glossiness { get => glossiness; set => Set(ref glossiness, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Whether the surface shows a specular highlight of the light.</summary>
    public bool Specular { get => specular; set => Set(ref specular, value); }

    /// <summary>The texture of flowing water, which the backend draws with its own ripples.</summary>
    public const string WaterTexture = "water";

    /// <summary>Name of a texture the backend provides (drawn procedurally there), or none.</summary>
    public string? Texture { get => texture; set => Set(ref texture, value); }

    /// <summary>Added to the uvs; moving it over time scrolls the texture (flowing water).</summary>
    public Vector2 TextureOffset { get => textureOffset; set => Set(ref textureOffset, value); }

    /// <summary>Sets a named float property.</summary>
    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out float old) && old.Equals(value)) return;
        floats[name] = value;
        Version++;
    }

    /// <summary>A named float property, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out float value) ? value : fallback;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>The named float properties set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>A private copy with the same settings.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name)
        {
            color = color, emission = emission, transparent = transparent, glossiness = glossiness, specular = specular,
            texture = texture, textureOffset = textureOffset,
        };
        foreach (var (key, value) in floats) copy.floats[key] = value;
        return copy;
    }

    public override string ToString() => $"Material '{Name}'";

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
