namespace Ridgeflight.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class Shaders
{
    /// <summary>Mesh vertex shader: world position and normal for lighting and fog (engine world space).</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Mesh fragment shader: vertex colour × material colour × texture; when lit, times ambient plus one
    /// directional light (both sides of double-sided faces); then fog by distance from the camera.
    /// </summary>
    public const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 ambient;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 cameraPos;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -lightDir), 0.0);
                rgb *= ambient + lightColor * diffuse;
            }
            if (fogMode > 0)
            {
                float d = length(fragWorld - cameraPos);
                float f;
                if (fogMode == 1) f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
                else if (fogMode == 2) f = exp(-fogParams.z * d);
                else { float x = fogParams.z * d; f = exp(-x * x); }
                rgb = mix(fogColor, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>Sky vertex shader: a quad given in normalised device coordinates, at the far plane.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    /// <summary>Sky fragment shader: a vertical gradient by the elevation of the view ray.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float e = dir.y;
            vec3 c = e >= 0.0 ? mix(skyHorizon, skyTop, pow(e, 0.6)) : mix(skyHorizon, skyGround, pow(-e, 0.4));
            finalColor = vec4(c, 1.0);
        }
        """;
}
