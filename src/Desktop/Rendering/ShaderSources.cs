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

    /// <summary>Base colour lit by one directional light and an ambient term, flat-ish like toys.</summary>
    public const string LIT_FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(albedo.rgb * (ambientColor + lightColor * facing), albedo.a);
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
}
