namespace Stoplight.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass. Every instance carries its model matrix as a vertex attribute;
/// the matrix's bottom row (always 0, 0, 0, 1 for a placement) carries the instance's colour
/// instead, so figures in many clothing colours still take one draw call per mesh. Faces are lit
/// flat from the screen-space derivatives of the world position, so meshes need no normals.
/// </summary>
internal static class Shaders
{
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        flat out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string InstancedFragment = """
        #version 330
        in vec3 fragWorld;
        flat in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragColor.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
                float diffuse = max(dot(n, -lightDir), 0.0);
                // Scaled so a face square to the sun comes out near its own colour, not washed out.
                c *= ambient * 0.85 + lightColor * (diffuse * 0.6);
            }
            if (fogParams.x > 0.5)
            {
                float d = length(fragWorld - viewPos);
                float f;
                if (fogParams.x < 1.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = exp(-fogParams.y * d);
                else f = exp(-(fogParams.y * d) * (fogParams.y * d));
                c = mix(fogColor, c, f);
            }
            finalColor = vec4(c, fragColor.a);
        }
        """;
}
