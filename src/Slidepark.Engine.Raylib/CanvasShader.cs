using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The canvas's shading, so a canvas goes out in a few draw calls: solid triangles, text from the font
/// atlas, and boxes (rounded or not), ellipses and rings as signed distances with anti-aliased or soft
/// edges. Each vertex carries its shape: half size, corner radius or band width, softness, and the kind.
/// Four programs share the source: text, boxes, ellipses and text outlines (each draws solids too). A
/// software renderer runs every branch for every pixel, so with one program each card's pixels paid the
/// glyph sampling and the ellipse, each letter's both distance shapes.
/// </summary>
internal sealed class CanvasShader : IDisposable
{
    public const float Solid = 0f, Glyph = 1f, Box = 2f, Ellipse = 3f;

    /// <summary>A glyph's outline: the glyph's coverage around it in eight steps, in one quad.</summary>
    public const float OutlineGlyph = 4f;

    // the attribute names are the ones Raylib binds to locations 0..4
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexNormal;
        in vec4 vertexColor;
        in float vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragShape;
        flat out float fragKind;
        flat out vec2 fragStep;
        void main()
        {
            fragStep = vertexTexCoord2;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexNormal;
            fragKind = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragShape;
        flat in float fragKind;
        flat in vec2 fragStep;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            if (fragKind < 0.5) { finalColor = fragColor; return; }
        #ifdef OUTLINE
            // what eight copies of the glyph, each a step away, blended over each other would leave
            vec2 lo = fragShape.xy, hi = fragShape.zw;
            float clear = 1.0;
            const float d = 0.70710678;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(1.0, 0.0), lo, hi)).a;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(d, d), lo, hi)).a;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(0.0, 1.0), lo, hi)).a;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(-d, d), lo, hi)).a;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(-1.0, 0.0), lo, hi)).a;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(-d, -d), lo, hi)).a;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(0.0, -1.0), lo, hi)).a;
            clear *= 1.0 - fragColor.a * texture(texture0, clamp(fragTexCoord + fragStep * vec2(d, -d), lo, hi)).a;
            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        #elif defined(TEXT)
            finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).a);
        #else

            vec2 p = fragTexCoord;
            vec2 b = fragShape.xy;
            float soft = fragShape.w;
            float d;
        #ifdef BOX
            {
                float r = fragShape.z;
                vec2 q = abs(p) - b + r;
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            }
        #else
            {
                float k0 = length(p / b);
                float k1 = length(p / (b * b));
                d = k1 > 0.0 ? k0 * (k0 - 1.0) / k1 : -min(b.x, b.y);
                float band = fragShape.z;
                if (band > 0.0) d = abs(d + band * 0.5) - band * 0.5;
            }
        #endif
            float fw = max(fwidth(d), 1e-4);
            float a = soft > 0.0 ? 1.0 - smoothstep(-0.5 * fw, soft, d) : clamp(0.5 - d / fw, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        #endif
        }
        """;

    public CanvasShader()
    {
        // the define goes after the version line, which must come first
        Text = Load(Fragment.Replace("#version 330\n", "#version 330\n#define TEXT\n"));
        Boxes = Load(Fragment.Replace("#version 330\n", "#version 330\n#define BOX\n"));
        Ellipses = Load(Fragment);
        Outlines = Load(Fragment.Replace("#version 330\n", "#version 330\n#define OUTLINE\n"));
        IsValid = IsShaderValid(Text.Shader) && IsShaderValid(Boxes.Shader) && IsShaderValid(Ellipses.Shader) && IsShaderValid(Outlines.Shader);
    }

    /// <summary>Draws solids and glyphs.</summary>
    public CanvasProgram Text { get; }

    /// <summary>Draws solids and boxes.</summary>
    public CanvasProgram Boxes { get; }

    /// <summary>Draws solids, ellipses and rings.</summary>
    public CanvasProgram Ellipses { get; }

    /// <summary>Draws solids and glyphs' outlines.</summary>
    public CanvasProgram Outlines { get; }

    public bool IsValid { get; }

    /// <summary>The program for a kind other than <see cref="Solid"/>, which every one draws.</summary>
    public CanvasProgram For(float kind) =>
        kind < Glyph + 0.5f ? Text : kind < Box + 0.5f ? Boxes : kind < Ellipse + 0.5f ? Ellipses : Outlines;

    private static CanvasProgram Load(string fragment)
    {
        var shader = LoadShaderFromMemory(Vertex, fragment);
        return new CanvasProgram(shader, IsShaderValid(shader) ? GetShaderLocation(shader, "mvp") : -1);
    }

    public void Dispose()
    {
        foreach (var program in (ReadOnlySpan<CanvasProgram>)[Text, Boxes, Ellipses, Outlines])
            if (IsShaderValid(program.Shader)) UnloadShader(program.Shader);
    }
}

/// <summary>One of the canvas's programs and where its matrix goes.</summary>
internal sealed class CanvasProgram(Shader shader, int mvpLocation)
{
    public Shader Shader { get; } = shader;

    public int MvpLocation { get; } = mvpLocation;
}
