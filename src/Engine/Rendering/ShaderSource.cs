namespace Zandor.Engine.Rendering;

/// <summary>Our GLSL 330 programs, kept as text so nothing has to be found on disk.</summary>
internal static class ShaderSource
{
    /// <summary>
    /// Meshes, lit per vertex: one directional light plus a sky/ground ambient, emission on top.
    /// Each instance brings its model matrix, colour, emission and shading mode as attributes, so
    /// many copies of a mesh are one draw. Normals go through the cofactors of the model's 3x3
    /// (the inverse transpose up to a scale the normalising removes; the determinant's sign keeps
    /// a mirrored object's normals outwards). Flat shading gets meshes whose vertices carry their
    /// facet's normal, turned towards the eye (so both sides of a double-sided facet are lit as
    /// the side that is seen). Lighting per vertex keeps the per-pixel work to the fog, which is
    /// what a software rasteriser pays for.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceEmission;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        out vec3 litColor;
        out vec3 toEye;
        out float alpha;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            toEye = viewPos - world.xyz;
            vec4 albedo = instanceColor * vertexColor;
            vec3 rgb = albedo.rgb;
            int shading = int(instanceEmission.w + 0.5);
            if (shading != 2)
            {
                vec3 c0 = instanceModel[0].xyz, c1 = instanceModel[1].xyz, c2 = instanceModel[2].xyz;
                vec3 x = cross(c1, c2);
                mat3 cofactors = mat3(x, cross(c2, c0), cross(c0, c1));
                float side = dot(c0, x) < 0.0 ? -1.0 : 1.0;
                vec3 n = normalize(cofactors * vertexNormal * side);
                if (shading == 0 && dot(n, toEye) < 0.0) n = -n;
                float diffuse = max(dot(n, -lightDir), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                rgb = albedo.rgb * (ambient + lightColor * diffuse);
            }
            litColor = rgb + instanceEmission.rgb;
            alpha = albedo.a;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Distance fog over the lit colour, per pixel (large plates would band if it were per vertex).
    /// Linear fog (and none) is a clamped ramp; the exponential kinds get their own program, as a
    /// software GL would pay for the exponential on every pixel of every frame even where the
    /// ramp is used. With <paramref name="blurInAlpha"/> (opaque meshes of a frame with depth of
    /// field) alpha carries the pixel's blur radius as a share of the largest instead: the blur
    /// then finds it with the colour it reads anyway rather than in a depth read of its own.
    /// </summary>
    public static string LitFragment(bool exponential, bool blurInAlpha = false) => $$"""
        #version 330
        in vec3 litColor;
        in vec3 toEye;
        in float alpha;
        uniform vec3 fogColor;
        // Ramp: amount = clamp(distance * x + y); exponential: amount = 1 - 2^-(distance * (x + y * distance)).
        uniform vec2 fogParams;
        // The blur radius as a linear function of the depth, as the screen effects take it (see PostProcessor).
        uniform vec2 blurLine;
        out vec4 finalColor;

        void main()
        {
            float d = length(toEye);
            float amount = {{(exponential
                ? "1.0 - exp2(-d * (fogParams.x + fogParams.y * d))"
                : "clamp(d * fogParams.x + fogParams.y, 0.0, 1.0)")}};
            finalColor = vec4(mix(litColor, fogColor, amount), {{(blurInAlpha
                ? "clamp(abs(blurLine.x + blurLine.y * gl_FragCoord.z), 0.0, 1.0)"
                : "alpha")}});
        }
        """;


    /// <summary>
    /// The screen effects in one pass over the frame, built for the effects a frame has: a
    /// software GL runs every branch of a shader for every pixel, taken or not, so each set of
    /// effects gets its own program with nothing else in it. Edge smoothing, for the qualities that
    /// do not multisample: where the four diagonal neighbours' brightness spans an edge, the pixel
    /// is blended along the edge's direction, found from their differences; everywhere else it
    /// costs five reads. Depth of field: a scatter-free disc blur of <paramref name="taps"/> samples
    /// whose radius grows with the distance from the focus plane; with
    /// <paramref name="careful"/>, samples nearer the focus than the blur they would receive are left
    /// out, so sharp things do not smear over a blurred background (each sample's own blur comes in
    /// its alpha, see <see cref="LitFragment"/>). Then
    /// colour fringes that grow towards the edges.
    /// </summary>
    public static string PostFragment(bool smooth, int taps, bool careful, bool fringe)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var disc = new System.Text.StringBuilder();
        for (int i = 0; i < taps; i++)
        {
            // A sunflower spiral: even cover of the disc for any count; z is the sample's radius as a share of the blur.
            float r = MathF.Sqrt((i + 0.5f) / taps), a = i * 2.39996f;
            disc.Append(i == 0 ? "" : ", ").Append(inv, $"vec3({MathF.Cos(a) * r:R}, {MathF.Sin(a) * r:R}, {r:R})");
        }
        return $"""
            #version 330
            #define SMOOTH {(smooth ? 1 : 0)}
            #define TAPS {taps}
            #define CAREFUL {(careful ? 1 : 0)}
            #define FRINGE {(fringe ? 1 : 0)}
            {(taps > 0 ? $"const vec3 disc[TAPS] = vec3[]({disc});" : "")}
            """ + PostBody;
    }

    private const string PostBody = """

        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        // z: the largest blur radius in pixels (x and y are the lit programs' business, see PostProcessor).
        uniform vec3 blur;
        uniform float aberration;
        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);

        vec3 smoothed(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            float lm = dot(m, lumaWeights);
            float nw = dot(textureOffset(texture0, uv, ivec2(-1, -1)).rgb, lumaWeights);
            float ne = dot(textureOffset(texture0, uv, ivec2(1, -1)).rgb, lumaWeights);
            float sw = dot(textureOffset(texture0, uv, ivec2(-1, 1)).rgb, lumaWeights);
            float se = dot(textureOffset(texture0, uv, ivec2(1, 1)).rgb, lumaWeights);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.125)) return m;
            // Across the edge the brightness changes fastest; along it, least: blend along it.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -8.0, 8.0) * texel;
            vec3 inner = 0.5 * (texture(texture0, uv - along * (1.0 / 6.0)).rgb + texture(texture0, uv + along * (1.0 / 6.0)).rgb);
            vec3 outer = 0.5 * inner + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float lOuter = dot(outer, lumaWeights);
            // The wide blend crossed another edge: keep the narrow one.
            return lOuter < lo || lOuter > hi ? inner : outer;
        }

        // The 3D pass left each pixel's blur radius in alpha, as a share of the largest.
        float blurRadius(vec2 uv)
        {
            return texture(texture0, uv).a * blur.z;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
        #if SMOOTH
            vec3 col = smoothed(uv);
        #else
            vec3 col = texture(texture0, uv).rgb;
        #endif
        #if TAPS > 0
            float coc = blurRadius(uv);
            if (coc > 0.5)
            {
                vec3 sum = col;
                float total = 1.0;
                for (int i = 0; i < TAPS; i++)
                {
                    vec2 suv = uv + disc[i].xy * coc * texel;
                    vec4 tap = texture(texture0, suv);
        #if CAREFUL
                    float w = clamp(tap.a * blur.z - disc[i].z * coc + 1.0, 0.0, 1.0);
        #else
                    const float w = 1.0;
        #endif
                    sum += tap.rgb * w;
                    total += w;
                }
                col = sum / total;
            }
        #endif
        #if FRINGE
            vec2 off = (uv - 0.5) * aberration * 0.025;
            col.r = mix(col.r, texture(texture0, uv + off).r, 0.85);
            col.b = mix(col.b, texture(texture0, uv - off).b, 0.85);
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// One triangle that covers the target, its corners made from the vertex's number, so the
    /// resolve below needs no vertex data.
    /// </summary>
    public const string CoverVertex = """
        #version 330
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Resolves a multisampled colour target: each pixel is the mean of its samples, summed in
    /// order and then scaled, as the GL's own resolve does, so the picture is the same. The GL's
    /// resolve builds its programs on its first use (a software GL spends most of a first frame
    /// on it and keeps none of it on disk); this one is compiled like every other program.
    /// </summary>
    public static string ResolveFragment(int samples) => $$"""
        #version 330
        uniform sampler2DMS samples;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 sum = texelFetch(samples, p, 0);
            for (int i = 1; i < {{samples}}; i++) sum += texelFetch(samples, p, i);
            finalColor = sum * {{(1.0 / samples).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}};
        }
        """;
}
