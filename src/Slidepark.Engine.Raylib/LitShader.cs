using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The scene's shader: one directional light with soft wrap-around diffuse, ambient, material and
/// vertex colour, a specular highlight for glossy surfaces, and for water a moving shimmer. Each
/// <see cref="LitSurface"/> is its own program holding only its own steps: a software renderer runs both
/// sides of a branch for every pixel, so one program with branches would pay the water's shimmer on every
/// tile. Matte surfaces are lit at their vertices, the others per pixel. The instanced variant takes each copy's model matrix as a vertex attribute
/// (<c>instanceTransform</c>) and its <c>mvp</c> is the view-projection alone.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPosition;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragNormalRim;
        RIM
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormalRim = vec4(normal, rim(fragPosition, normal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragNormalRim;
        RIM
        INSTANCE_NORMAL
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 normal = instanceNormal(vertexNormal);
            fragNormalRim = vec4(normal, rim(fragPosition, normal));
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragNormalRim;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float specularStrength;
        uniform float shininess;
        uniform vec3 emission;
        uniform vec2 uvOffset;
        uniform float time;
        out vec4 finalColor;
        SHOULDER

        #ifdef WATER
        // sin(x) to within 0.001: a parabola through each half wave, bent once more; a fraction of what the
        // driver's own sine costs a pixel
        float wave(float x)
        {
            float y = fract(x * 0.15915494 + 0.5) * 2.0 - 1.0;
            float f = 4.0 * y * (1.0 - abs(y));
            return f + 0.225 * (f * abs(f) - f);
        }
        #endif

        void main()
        {
            vec3 n = normalize(fragNormalRim.xyz);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -lightDirection;
            vec4 base = colDiffuse * fragColor;

        #ifdef WATER
            {
                // two drifting ripple fields bend the normal a little: the shine moves like water
                vec2 p = fragPosition.xz * 0.9 + uvOffset * 6.0;
                float r1 = wave(p.x * 1.3 + time * 0.9 + wave(p.y * 0.7)) * wave(p.y * 1.1 - time * 0.7 + 1.5707963);
                float r2 = wave((p.x - p.y * 0.6) * 2.3 - time * 1.4 + r1) * 0.5;
                n = normalize(n + vec3(r1 * 0.05 + r2 * 0.03, 0.0, (r1 - r2) * 0.04));
                float crest = smoothstep(0.65, 1.0, r1 * 0.55 + r2 * 0.7 + 0.35);
                base.rgb = mix(base.rgb, vec3(1.0), crest * 0.12);
                // caustic light: two sets of lines bent by the ripples cross in a drifting net (no more sines)
                vec2 c = fragPosition.xz;
                float w1 = abs(fract(c.x * 0.43 + r1 * 0.3 + time * 0.05) - 0.5);
                float w2 = abs(fract(c.y * 0.48 - r2 * 0.5 - time * 0.04) - 0.5);
                float net = (1.0 - smoothstep(0.0, 0.05, w1)) + (1.0 - smoothstep(0.0, 0.05, w2));
                base.rgb += vec3(0.9, 1.0, 1.0) * min(net, 1.2) * 0.13;
            }
        #endif

            float wrap = max((dot(n, toLight) + 0.4) / 1.4, 0.0);
            vec3 color = base.rgb * (ambientColor + lightColor * wrap);
        #ifdef GLOSSY
            vec3 h = normalize(toLight + normalize(viewPosition - fragPosition));
            // x^s as e^(s(x - 1)): the two agree where a highlight shows (x near 1) and both vanish away from
            // it, and one exponential costs a pixel half of what a power does
            color += lightColor * (exp2((max(dot(n, h), 0.0) - 1.0) * (shininess * 1.442695)) * specularStrength);
        #endif
            color += fragNormalRim.w;
            color = shoulder(color) + emission;
            finalColor = vec4(color, base.a);
        }
        """;

    // a soft rim keeps rounded shapes readable against the water; it changes slowly across a face, so each
    // vertex works it out and the pixels between share it (either side of the face: abs). It rides in the
    // normal's fourth component: the driver sets up every output of the vertex stage for every triangle.
    private const string Rim = """
        float rim(vec3 position, vec3 normal)
        {
            float facing = 1.0 - abs(dot(normal, normalize(viewPosition - position)));
            return facing * facing * facing * 0.08;
        }
        """;

    // the inverse transpose of rotation times scale: scale the normal by 1 / scale squared first
    private const string InstanceNormal = """
        vec3 instanceNormal(vec3 normal)
        {
            mat3 m = mat3(instanceTransform);
            vec3 scaleSquared = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            return normalize(m * (normal / max(scaleSquared, vec3(1e-12))));
        }
        """;

    // a soft shoulder instead of a hard clip keeps some shading on bright, lit surfaces: the slope of 1 at
    // the knee and the limit of 1.0 of an exponential curve, without its cost per pixel
    private const string Shoulder = """
        vec3 shoulder(vec3 color)
        {
            vec3 over = max(color - 0.8, 0.0);
            return min(color, 0.8) + over / (1.0 + 5.0 * over);
        }
        """;

    // matte surfaces are lit at their vertices: diffuse light changes slowly across a face (on a flat one not
    // at all), and without a highlight nothing needs the normal per pixel. The pixels then only fill in the
    // colour, and each triangle carries one output instead of two.
    private const string MatteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        RIM
        LIGHT
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = lit(colDiffuse * vertexColor, normal, position);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string MatteInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        RIM
        LIGHT
        INSTANCE_NORMAL
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = instanceNormal(vertexNormal);
            fragColor = lit(colDiffuse * vertexColor, normal, world.xyz);
            gl_Position = mvp * world;
        }
        """;

    private const string MatteFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // the matte light: the same steps as the per-pixel program's, without the highlight
    private const string Light = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        SHOULDER
        vec4 lit(vec4 base, vec3 n, vec3 position)
        {
            float wrap = max((dot(n, -lightDirection) + 0.4) / 1.4, 0.0);
            vec3 color = base.rgb * (ambientColor + lightColor * wrap) + rim(position, n);
            return vec4(shoulder(color) + emission, base.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambientColor, viewPosition, specularStrength, shininess, emission, uvOffset, time;

    public LitShader(LitSurface surface, bool instanced = false)
    {
        Surface = surface;
        string defines = surface switch
        {
            LitSurface.Glossy => "#define GLOSSY\n",
            LitSurface.Water => "#define GLOSSY\n#define WATER\n",
            _ => "",
        };
        if (surface == LitSurface.Matte)
            Shader = LoadShaderFromMemory(Expand(instanced ? MatteInstancedVertex : MatteVertex), MatteFragment);
        else
        {
            // the defines go after the version line, which must come first
            string fragment = Expand(Fragment).Replace("#version 330\n", "#version 330\n" + defines);
            Shader = LoadShaderFromMemory(Expand(instanced ? InstancedVertex : Vertex), fragment);
        }
        IsValid = IsShaderValid(Shader);
        if (!IsValid) return;
        InstanceTransform = instanced ? GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        lightDirection = GetShaderLocation(Shader, "lightDirection");
        lightColor = GetShaderLocation(Shader, "lightColor");
        ambientColor = GetShaderLocation(Shader, "ambientColor");
        viewPosition = GetShaderLocation(Shader, "viewPosition");
        specularStrength = GetShaderLocation(Shader, "specularStrength");
        shininess = GetShaderLocation(Shader, "shininess");
        emission = GetShaderLocation(Shader, "emission");
        uvOffset = GetShaderLocation(Shader, "uvOffset");
        time = GetShaderLocation(Shader, "time");
    }

    // the shared steps are written once, so the programs cannot drift apart (LIGHT first: it uses SHOULDER)
    private static string Expand(string source) => source
        .Replace("LIGHT", Light).Replace("RIM", Rim).Replace("INSTANCE_NORMAL", InstanceNormal).Replace("SHOULDER", Shoulder);

    public Shader Shader { get; }

    public LitSurface Surface { get; }

    public bool IsValid { get; }

    /// <summary>The first of the four attribute locations of the instance matrix (instanced variant; else -1).</summary>
    public int InstanceTransform { get; } = -1;

    public int Mvp => Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];

    public int ColorDiffuse => Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];

    /// <summary>Per frame: the light (direction it shines, in Raylib space), ambient, eye and clock.</summary>
    public void SetFrame(Vector3 direction, Vector3 light, Vector3 ambient, Vector3 eye, float seconds)
    {
        // unit length here, so no pixel has to normalise it
        SetShaderValue(Shader, lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, time, seconds, ShaderUniformDataType.Float);
    }

    /// <summary>Per draw: the surface (a matte program has no highlight, only water uses the offset).</summary>
    public void SetSurface(float specular, float shine, Vector3 glow, Vector2 offset)
    {
        if (Surface != LitSurface.Matte)
        {
            SetShaderValue(Shader, specularStrength, specular, ShaderUniformDataType.Float);
            SetShaderValue(Shader, shininess, shine, ShaderUniformDataType.Float);
        }
        SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec3);
        if (Surface == LitSurface.Water) SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (IsValid) UnloadShader(Shader);
    }
}

/// <summary>Which steps a surface's shading takes.</summary>
internal enum LitSurface
{
    /// <summary>Diffuse light, rim and glow, worked out at the vertices.</summary>
    Matte,

    /// <summary>Also a specular highlight.</summary>
    Glossy,

    /// <summary>Also the water's moving shimmer.</summary>
    Water,
}
