using System.Numerics;
using EndlessHotel.Platform.Graphics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// The lit surface shader: ambient light, up to <see cref="FramePlanner.MaxLights"/> point and spot lights
/// a frame (at most <see cref="FramePlanner.MaxLightsPerObject"/> per object), emission and distance fog,
/// with the light summed in linear light. No shadows. The fall-off matches <see cref="LightFalloff"/>.
/// A software rasteriser spends nearly all of a frame shading pixels, so the point lights, whose fall-off is
/// gentle, and the fog are worked out at the vertices (large surfaces are built in cells small enough for
/// that), and the vertices hand on the light already encoded for the screen (a gamma of 2: the square root)
/// with the material's colour and the fog folded in, so a pixel only multiplies its texel by one term and adds
/// another (the emission and the fog colour). Only spot lights, whose cone has a sharp
/// rim, are worked out per pixel, and only on the objects they reach. The instanced variant takes each copy's model
/// matrix as a vertex attribute, so one draw call serves many renderers.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The vertex stage's lighting, shared by both variants: both faces' light, since a double-sided face
    // shows the side the pixel sees.
    private const string VertexLighting = """
        #define MAX_LIGHTS 16
        #define MAX_OBJECT_LIGHTS 8
        uniform int lit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform int vertexLightCount;
        uniform int vertexLightIndex[MAX_OBJECT_LIGHTS];
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightColorInner[MAX_LIGHTS];
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec3 frontLight;
        out vec3 backLight;
        out float fragFog;
        out vec3 fragAdded;
        void shade(vec3 world, vec3 n)
        {
            vec3 front = ambient;
            vec3 back = ambient;
            if (lit != 0)
            {
                for (int i = 0; i < vertexLightCount; i++)
                {
                    int k = vertexLightIndex[i];
                    vec3 toLight = lightPosRange[k].xyz - world;
                    float d2 = dot(toLight, toLight);
                    float facing = dot(n, toLight) * inversesqrt(max(d2, 1e-8));
                    float ratio2 = d2 / (lightPosRange[k].w * lightPosRange[k].w);
                    float window = clamp(1.0 - ratio2, 0.0, 1.0);
                    vec3 reach = lightColorInner[k].rgb * (window * window / (1.0 + 4.0 * ratio2));
                    front += reach * max(facing, 0.0);
                    back += reach * max(-facing, 0.0);
                }
            }
            fragFog = fogRange.y > fogRange.x ? clamp((length(viewPos - world) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            #if PIXEL_LIGHTS
            frontLight = sqrt(front);
            backLight = sqrt(back);
            fragAdded = vec3(0.0);
            #else
            // Without spot lights a pixel is its texel times one term plus another, both worked out here:
            // the colour, light and fog's share, and the emission and fog colour.
            vec3 clear = colDiffuse.rgb * (1.0 - fragFog);
            frontLight = lit != 0 ? clear * sqrt(front) : clear;
            backLight = lit != 0 ? clear * sqrt(back) : clear;
            fragAdded = mix(emission, fogColor, fragFog);
            #endif
        }
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        """ + "\n" + VertexLighting + "\n" + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            shade(fragPosition, fragNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        """ + "\n" + VertexLighting + "\n" + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // For a turn and a scale, the inverse transpose is the matrix divided by each axis's squared scale.
            mat3 basis = mat3(instanceTransform);
            vec3 squaredScale = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            fragNormal = normalize(basis * (vertexNormal / max(squaredScale, vec3(1e-8))));
            shade(fragPosition, fragNormal);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 16
        #define MAX_OBJECT_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 frontLight;
        in vec3 backLight;
        in float fragFog;
        in vec3 fragAdded;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int lit;
        uniform vec3 fogColor;
        uniform int pixelLightCount;
        uniform int pixelLightIndex[MAX_OBJECT_LIGHTS];
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightColorInner[MAX_LIGHTS];
        uniform vec4 lightDirOuter[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            #if !PIXEL_LIGHTS
            vec4 texel = TEXTURED ? texture(texture0, fragTexCoord) : vec4(1.0);
            finalColor = vec4(texel.rgb * (gl_FrontFacing ? frontLight : backLight) + fragAdded, texel.a * colDiffuse.a);
            #else
            vec4 texel = (TEXTURED ? texture(texture0, fragTexCoord) : vec4(1.0)) * colDiffuse;
            vec3 color = texel.rgb;
            if (lit != 0)
            {
                vec3 light = gl_FrontFacing ? frontLight : backLight;
                {
                    vec3 added = vec3(0.0);
                    vec3 n = normalize(fragNormal);
                    if (!gl_FrontFacing) n = -n;
                    for (int i = 0; i < pixelLightCount; i++)
                    {
                        int k = pixelLightIndex[i];
                        vec3 toLight = lightPosRange[k].xyz - fragPosition;
                        float d = length(toLight);
                        vec3 l = toLight / max(d, 0.0001);
                        float ratio = d / lightPosRange[k].w;
                        float window = clamp(1.0 - ratio * ratio, 0.0, 1.0);
                        float attenuation = window * window / (1.0 + 4.0 * ratio * ratio);
                        float cone = smoothstep(lightDirOuter[k].w, lightColorInner[k].w, dot(-l, lightDirOuter[k].xyz));
                        added += lightColorInner[k].rgb * (max(dot(n, l), 0.0) * attenuation * cone);
                    }
                    light = sqrt(light * light + added);
                }
                color *= light;
            }
            // Emission and fog colour come encoded for the screen too.
            finalColor = vec4(mix(color + emission, fogColor, fragFog), texel.a);
            #endif
        }
        """;

    private readonly Vector4[] positionRange = new Vector4[FramePlanner.MaxLights];
    private readonly Vector4[] colorInner = new Vector4[FramePlanner.MaxLights];
    private readonly Vector4[] directionOuter = new Vector4[FramePlanner.MaxLights];
    private readonly bool[] perPixel = new bool[FramePlanner.MaxLights];
    private readonly int[] vertexLights = new int[FramePlanner.MaxLightsPerObject];
    private readonly int[] pixelLights = new int[FramePlanner.MaxLightsPerObject];
    private readonly int emissionLocation, litLocation, ambientLocation, viewLocation, fogColorLocation, fogRangeLocation;
    private readonly int vertexCountLocation, vertexIndexLocation, pixelCountLocation, pixelIndexLocation;
    private readonly int positionRangeLocation, colorInnerLocation, directionOuterLocation;

    /// <param name="instanced">Whether each copy's model matrix comes as a vertex attribute.</param>
    /// <param name="pixelLights">
    /// Whether the spot lights are worked out per pixel. A software rasteriser runs both sides of a branch, so
    /// objects no spot light reaches take the variant without that code at all.
    /// </param>
    /// <param name="textured">Whether the look has a texture; without one the texel is white and is not read.</param>
    public LitShader(bool instanced, bool pixelLights, bool textured)
    {
        string variant = $"#version 330\n#define PIXEL_LIGHTS {(pixelLights ? 1 : 0)}\n#define TEXTURED {(textured ? "true" : "false")}\n";
        string vertex = (instanced ? InstancedVertexSource : VertexSource).Replace("#version 330\n", variant, StringComparison.Ordinal);
        Shader = RaylibApi.LoadShaderFromMemory(vertex, FragmentSource.Replace("#version 330\n", variant, StringComparison.Ordinal));
        int* locations = Shader.Locs;
        locations[(int)ShaderLocationIndex.VertexPosition] = RaylibApi.GetShaderLocationAttrib(Shader, "vertexPosition");
        locations[(int)ShaderLocationIndex.VertexTexcoord01] = RaylibApi.GetShaderLocationAttrib(Shader, "vertexTexCoord");
        locations[(int)ShaderLocationIndex.VertexNormal] = RaylibApi.GetShaderLocationAttrib(Shader, "vertexNormal");
        locations[(int)ShaderLocationIndex.MatrixMvp] = RaylibApi.GetShaderLocation(Shader, "mvp");
        // raylib's instanced draw feeds the per-copy matrices to the attribute at the model-matrix slot.
        locations[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? RaylibApi.GetShaderLocationAttrib(Shader, "instanceTransform")
            : RaylibApi.GetShaderLocation(Shader, "matModel");
        locations[(int)ShaderLocationIndex.MatrixNormal] = instanced ? -1 : RaylibApi.GetShaderLocation(Shader, "matNormal");
        locations[(int)ShaderLocationIndex.ColorDiffuse] = RaylibApi.GetShaderLocation(Shader, "colDiffuse");
        locations[(int)ShaderLocationIndex.MapAlbedo] = RaylibApi.GetShaderLocation(Shader, "texture0");
        emissionLocation = RaylibApi.GetShaderLocation(Shader, "emission");
        litLocation = RaylibApi.GetShaderLocation(Shader, "lit");
        ambientLocation = RaylibApi.GetShaderLocation(Shader, "ambient");
        viewLocation = RaylibApi.GetShaderLocation(Shader, "viewPos");
        fogColorLocation = RaylibApi.GetShaderLocation(Shader, "fogColor");
        fogRangeLocation = RaylibApi.GetShaderLocation(Shader, "fogRange");
        vertexCountLocation = RaylibApi.GetShaderLocation(Shader, "vertexLightCount");
        vertexIndexLocation = RaylibApi.GetShaderLocation(Shader, "vertexLightIndex");
        pixelCountLocation = RaylibApi.GetShaderLocation(Shader, "pixelLightCount");
        pixelIndexLocation = RaylibApi.GetShaderLocation(Shader, "pixelLightIndex");
        positionRangeLocation = RaylibApi.GetShaderLocation(Shader, "lightPosRange");
        colorInnerLocation = RaylibApi.GetShaderLocation(Shader, "lightColorInner");
        directionOuterLocation = RaylibApi.GetShaderLocation(Shader, "lightDirOuter");
    }

    public Shader Shader { get; }

    /// <summary>Whether the shader compiled; without it the backend cannot draw lit surfaces.</summary>
    public bool IsReady => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(FramePlan plan, RenderSettings settings)
    {
        for (int i = 0; i < plan.Lights.Count; i++)
        {
            LightSource light = plan.Lights[i];
            positionRange[i] = new Vector4(light.Position, light.Range);
            Vector3 color = RaylibColors.ToLinear(light.Color) * light.Intensity;
            perPixel[i] = light.Type == LightType.Spot;
            if (perPixel[i])
            {
                (float outer, float inner) = LightFalloff.ConeCosines(light.SpotAngle);
                colorInner[i] = new Vector4(color, inner);
                directionOuter[i] = new Vector4(Vector3.Normalize(light.Direction), outer);
            }
            else
            {
                // A cone wider than any angle: the smoothstep is 1 everywhere.
                colorInner[i] = new Vector4(color, -1f);
                directionOuter[i] = new Vector4(0f, 0f, 1f, -2f);
            }
        }
        SetVectors(positionRangeLocation, positionRange);
        SetVectors(colorInnerLocation, colorInner);
        SetVectors(directionOuterLocation, directionOuter);
        SetVector3(ambientLocation, RaylibColors.ToLinear(settings.AmbientColor));
        SetVector3(fogColorLocation, Encoded(RaylibColors.ToLinear(settings.FogColor)));
        SetVector3(viewLocation, plan.CameraPosition);
        var fog = new Vector2(settings.FogStart, settings.FogEnd);
        RaylibApi.SetShaderValue(Shader, fogRangeLocation, &fog, ShaderUniformDataType.Vec2);
    }

    public void SetObject(int lightMask, Vector3 emission, bool lit)
    {
        int vertexCount = 0, pixelCount = 0;
        for (int i = 0; i < FramePlanner.MaxLights; i++)
        {
            if ((lightMask & (1 << i)) == 0)
                continue;
            if (perPixel[i])
                pixelLights[pixelCount++] = i;
            else
                vertexLights[vertexCount++] = i;
        }
        SetIndices(vertexCountLocation, vertexIndexLocation, vertexLights, vertexCount);
        SetIndices(pixelCountLocation, pixelIndexLocation, pixelLights, pixelCount);
        SetVector3(emissionLocation, Encoded(emission));
        int litFlag = lit ? 1 : 0;
        RaylibApi.SetShaderValue(Shader, litLocation, &litFlag, ShaderUniformDataType.Int);
    }

    public void Dispose() => RaylibApi.UnloadShader(Shader);

    private void SetVectors(int location, Vector4[] values)
    {
        fixed (Vector4* pointer = values)
            RaylibApi.SetShaderValueV(Shader, location, pointer, ShaderUniformDataType.Vec4, values.Length);
    }

    private void SetIndices(int countLocation, int indexLocation, int[] indices, int count)
    {
        RaylibApi.SetShaderValue(Shader, countLocation, &count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            fixed (int* pointer = indices)
                RaylibApi.SetShaderValueV(Shader, indexLocation, pointer, ShaderUniformDataType.Int, count);
        }
    }

    // Linear light to the screen's gamma of 2, as the shader encodes its light.
    private static Vector3 Encoded(Vector3 linear) => Vector3.SquareRoot(Vector3.Max(linear, Vector3.Zero));

    private void SetVector3(int location, Vector3 value) =>
        RaylibApi.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
