namespace Emberwatch.Desktop;

/// <summary>The GLSL 330 programs the renderer draws meshes with.</summary>
internal static class ShaderSources
{
    public const string MESH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fragLocalY;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragLocalY = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Lit meshes are lit at their vertices: they are flat-shaded, so this matches lighting each
    /// pixel, and a software rasteriser fills the screen's ground far faster with one colour to
    /// interpolate than with a normal to light.
    /// </summary>
    public const string LIT_VERTEX = "#version 330\n" + LIGHTING + "\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragColor = lit(vertexColor, vertexNormal);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A mesh with one blend shape, bent on the GPU: the tangent slot carries each vertex's move at
    /// full weight and the second texture set its normal there (octahedral), so a burning tree
    /// changes only a uniform from frame to frame instead of its whole mesh.
    /// </summary>
    public const string BLEND_VERTEX = "#version 330\n" + LIGHTING + "\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float blendWeight;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        vec3 unpackNormal(vec2 e)
        {
            vec3 n = vec3(e, 1.0 - abs(e.x) - abs(e.y));
            if (n.z < 0.0)
            {
                vec2 signs = vec2(n.x >= 0.0 ? 1.0 : -1.0, n.y >= 0.0 ? 1.0 : -1.0);
                n.xy = (1.0 - abs(n.yx)) * signs;
            }
            return normalize(n);
        }
        void main()
        {
            vec3 position = vertexPosition + vertexTangent.xyz * blendWeight;
            vec3 normal = mix(vertexNormal, unpackNormal(vertexTexCoord2), blendWeight);
            fragColor = lit(vertexColor, normal);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// Particles: a camera-facing quad in its own colour, with each corner's offset from the
    /// middle (-1 to 1 across), so the fragment programs start from it.
    /// </summary>
    public const string PUFF_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec2 fragOffset;
        out vec4 fragColor;
        void main()
        {
            fragOffset = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A puff whose alpha falls off smoothly from the centre, (1 - r²)², so overlapping particles
    /// blend into flames and clouds instead of discs. Worked out per pixel rather than read from
    /// a texture: a software rasteriser samples a texture far slower than it does this sum, and
    /// every operation here is paid on every pixel of every sprite.
    /// </summary>
    public const string PUFF_FRAGMENT = """
        #version 330
        in vec2 fragOffset;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float fade = max(1.0 - dot(fragOffset, fragOffset), 0.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * fade * fade);
        }
        """;

    /// <summary>
    /// The puff when its quad spans only the bright middle ("trim", below 1) of the fade, giving
    /// up the faint outer ring: a soft rim fades it out before the quad's edge shows, and the
    /// rest is a little stronger for what the ring gave. Fire and smoke bodies are most of the
    /// blended pixels.
    /// </summary>
    public const string TRIMMED_PUFF_FRAGMENT = """
        #version 330
        in vec2 fragOffset;
        in vec4 fragColor;
        uniform float trim;
        out vec4 finalColor;
        void main()
        {
            float edge = dot(fragOffset, fragOffset);
            float fade = max(1.0 - trim * trim * edge, 0.0);
            float edge4 = edge * edge;
            float rim = max(1.0 - edge4 * edge4, 0.0) * (1.0 + (1.0 - trim) * 0.8);
            finalColor = vec4(fragColor.rgb, fragColor.a * fade * fade * rim);
        }
        """;

    /// <summary>One flat colour: the silhouette of what is drawn through whatever hides it.</summary>
    public const string FLAT_FRAGMENT = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    /// <summary>The colour lit at the vertices, as it stands.</summary>
    public const string LIT_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The colour lit at the vertices times the material's texture.</summary>
    public const string TEXTURED_LIT_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>Base colour lit by one directional light and an ambient term, flat-ish like toys.</summary>
    private const string LIGHTING = """
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec4 lit(vec4 color, vec3 normal)
        {
            vec4 albedo = color * colDiffuse;
            float facing = max(dot(normalize(vec3(matNormal * vec4(normal, 0.0))), -lightDirection), 0.0);
            return vec4(albedo.rgb * (ambientColor + lightColor * facing), albedo.a);
        }
        """;

    /// <summary>A liquid filled from the bottom of its mesh up to the "Fill" fraction, with a lighter surface line.</summary>
    public const string LIQUID_FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragLocalY;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float fill;
        uniform vec2 heightRange;
        out vec4 finalColor;
        void main()
        {
            float level = (fragLocalY - heightRange.x) / max(heightRange.y - heightRange.x, 0.0001);
            if (level > fill || fill <= 0.0) discard;
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * facing);
            float surface = smoothstep(0.94, 1.0, level / max(fill, 0.0001));
            finalColor = vec4(mix(lit, vec3(0.75, 0.9, 1.0), surface * 0.6), albedo.a);
        }
        """;

    /// <summary>
    /// Grass blades and flowers. Each blade reads its chunk's interaction texture once, at its own
    /// place in the chunk (the second texture set): R and G push it away from effectors, B says how
    /// hard, A how burnt the ground is (the renderer has spread each prop's mark round it). The
    /// first texture set's y is the height along the blade, so roots stay put while tips lean and
    /// sway with a slow wind.
    /// </summary>
    public const string GRASS_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform sampler2D interactionTexture;
        uniform float time;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragHeight;
        out float fragBurnt;
        const float LEAN = 1.1;
        const float BURNT_SHRINK = 0.3;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float along = clamp(vertexTexCoord.y, 0.0, 1.0);
            float rootY = vertexTangent.z + matModel[3].y;
            float height = max(world.y - rootY, 0.0);
            vec4 interaction = textureLod(interactionTexture, vertexTexCoord2, 0.0);
            // Engine z runs the other way in this frame: the push's z turns round.
            vec2 push = (interaction.rg * 2.0 - 1.0) * vec2(1.0, -1.0);
            vec2 root = vertexTangent.xy * vec2(1.0, -1.0);
            float phase = dot(root, vec2(0.43, 0.31));
            float gust = 0.5 + 0.5 * sin(time * 0.45 + root.x * 0.08);
            float sway = sin(time * 1.7 + phase) * 0.6 + sin(time * 2.9 + phase * 1.9) * 0.25;
            vec2 wind = normalize(vec2(0.8, 0.35)) * (0.04 + 0.1 * gust) * (0.6 + sway);
            height *= 1.0 - BURNT_SHRINK * interaction.a;
            vec2 offset = (push * LEAN + wind * (1.0 - interaction.b)) * height * along;
            // Keep the blade's length: what leans sideways comes down a little.
            float upright = sqrt(max(height * height - dot(offset, offset), 0.1 * height * height));
            world.xz += offset;
            world.y = rootY + upright;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragHeight = along;
            fragBurnt = interaction.a;
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>Blades lit from both sides and mostly from above, dark at the root and bright at the tip; burnt ground turns them to ash.</summary>
    public const string GRASS_FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragHeight;
        in float fragBurnt;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 albedo = fragColor.rgb * colDiffuse.rgb;
            albedo *= mix(0.8, 1.15, fragHeight);
            albedo = mix(albedo, vec3(0.608, 0.835, 0.431), smoothstep(0.55, 1.0, fragHeight) * 0.45);
            vec3 ash = mix(vec3(0.118, 0.102, 0.094), vec3(0.227, 0.165, 0.133), fragHeight);
            albedo = mix(albedo, ash, clamp(fragBurnt * 1.5, 0.0, 1.0));
            float side = abs(dot(normalize(fragNormal), -lightDirection));
            float top = max(-lightDirection.y, 0.0);
            finalColor = vec4(albedo * (ambientColor + lightColor * mix(side, top, 0.75)), 1.0);
        }
        """;
}
