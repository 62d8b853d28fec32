namespace Stoplight.Desktop.Rendering;

/// <summary>
/// The shaders of the 3D pass. Every instance carries its model matrix as a vertex attribute;
/// the matrix's bottom row (always 0, 0, 0, 1 for a placement) carries the instance's colour
/// instead, so figures in many clothing colours still take one draw call per mesh. Faces are lit
/// flat from the screen-space derivatives of the world position, so meshes need no normals, and
/// surfaces take their texture from world coordinates, so meshes need no texture coordinates.
/// The <c>look</c> uniform switches the features of a quality level: x = sky light, rim and
/// textures, y = shadow map taps (0 = none), z = the surface kind of this draw, w = time.
/// In the outline pass <c>unlit</c> holds the stripe period in pixels, and an outline instance
/// with alpha below 1 is a mark's band, drawn striped.
/// </summary>
internal static class Shaders
{
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragWorld;
        out vec4 fragLight;
        flat out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragLight = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    public const string InstancedFragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragLight;
        flat in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec4 look;
        uniform float unlit;
        uniform float shadowTexel;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        out vec4 finalColor;

        float sunLit(vec3 n)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Steeper faces to the sun need more bias, or they shade themselves in stripes.
            float bias = shadowTexel * (1.5 + 2.5 * (1.0 - abs(dot(n, -lightDir))));
            float ref = p.z - bias;
            float lit = 0.0;
            if (look.y > 5.0)
            {
                for (int y = -1; y <= 1; y++)
                    for (int x = -1; x <= 1; x++)
                        lit += step(ref, texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r);
                return lit / 9.0;
            }
            lit += step(ref, texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r);
            lit += step(ref, texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r);
            lit += step(ref, texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r);
            lit += step(ref, texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r);
            return lit * 0.25;
        }

        void main()
        {
            vec3 c = fragColor.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
                if (look.x < 0.5)
                {
                    float diffuse = max(dot(n, -lightDir), 0.0);
                    // Scaled so a face square to the sun comes out near its own colour, not washed out.
                    c *= ambient * 0.85 + lightColor * (diffuse * 0.6);
                }
                else
                {
                    vec3 toEye = normalize(viewPos - fragWorld);
                    float surface = look.z;
                    float specular = 0.0;
                    if (surface > 0.5)
                    {
                        vec3 a = abs(n);
                        vec2 uv = a.y > 0.6 ? fragWorld.xz : (a.x > a.z ? fragWorld.zy : fragWorld.xy);
                        if (surface > 4.5)
                        {
                            // Water: two drifting normal maps, a sky reflection at grazing angles and the sun's glint.
                            vec2 t = vec2(look.w * 0.031, look.w * 0.017);
                            vec3 w1 = texture(texture0, uv * 0.11 + t).rgb * 2.0 - 1.0;
                            vec3 w2 = texture(texture0, uv * 0.07 - t.yx * 1.3).rgb * 2.0 - 1.0;
                            vec3 wn = normalize(vec3(w1.x + w2.x, 2.2, w1.y + w2.y));
                            n = normalize(vec3(wn.x, n.y * wn.y, wn.z));
                            float fres = pow(1.0 - max(dot(n, toEye), 0.0), 4.0);
                            c = mix(c, fogColor, 0.55 * fres);
                            specular = pow(max(dot(reflect(lightDir, n), toEye), 0.0), 90.0) * 2.2;
                        }
                        else
                        {
                            float scale = surface < 1.5 ? 0.35 : (surface < 2.5 ? 0.3 : (surface < 3.5 ? 0.25 : 0.22));
                            c *= texture(texture0, uv * scale).rgb * 2.0;
                        }
                    }
                    float diffuse = max(dot(n, -lightDir), 0.0);
                    if (look.y > 0.5 && diffuse > 0.0) diffuse *= mix(0.0, 1.0, sunLit(n));
                    vec3 sky = mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
                    // The rim lights the edges of upright things, not the ground seen at a slant.
                    float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * (1.0 - abs(n.y));
                    c = c * (sky * 0.85 + lightColor * (diffuse * 0.6)) + ambient * (rim * 0.14) + lightColor * specular * step(0.001, diffuse);
                }
            }
            if (unlit > 0.5 && fragColor.a < 0.75)
            {
                // A mark's outer band: diagonal stripes of its colour and near black, still on the screen.
                if (mod(gl_FragCoord.x + gl_FragCoord.y, unlit) >= unlit * 0.5) c *= 0.12;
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
            finalColor = vec4(c, unlit > 0.5 ? 1.0 : fragColor.a);
        }
        """;

    /// <summary>The sun's depth pass: the same placement, no colour.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
