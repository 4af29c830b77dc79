/*
 * Shades each mesh pixel in two stages: the vertex program moves positions and normals into world
 * space, and the fragment program lights them there and blends in fog. Values pass between the
 * stages by name, so each out variable of the first must match an in variable of the second.
 */
namespace Engine.Raylib;

/// <summary>
/// The GLSL of the lit pass: one directional light, sky and ground ambient, and distance fog toward the sky colour.
/// Vertex colours (white where a mesh has none) multiply the material colour.
/// </summary>
internal static class LightingShader
{
    /// <summary>
    /// The normal is multiplied with w = 0, so a translation in matNormal cannot shift it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the second normalize; lightDirection is used as given,
    /// so it must have unit length and point away from the light. A normal facing up gives sky = 1
    /// and ambient times 1.1, one facing down 0.75. Where distance times fogDensity is 1, fog is
    /// about 0.63.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            float sky = normal.y * 0.5 + 0.5;
            vec3 ambient = ambientColor * mix(0.75, 1.1, sky);
            vec4 albedo = colDiffuse * fragColor;
            vec3 lit = albedo.rgb * (ambient + lightColor * diffuse);
            float distance = length(viewPosition - fragPosition);
            float fog = 1.0 - exp(-pow(distance * fogDensity, 2.0));
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;
}
