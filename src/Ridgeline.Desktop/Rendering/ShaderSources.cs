namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Matrices arrive in System.Numerics row-vector order untransposed, so the shaders multiply
/// vector * matrix.
/// </summary>
internal static class ShaderSources
{
    // One shader for the whole world: vertex colour x material colour, a directional sun with a soft hemisphere
    // ambient, emission, and linear fog by distance from the eye. Lighting and fog are worked out per vertex: the
    // low-poly meshes are flat-shaded (one normal per face), so this looks the same as per pixel while leaving the
    // software rasteriser almost nothing to do per pixel. Faceted faces share corner vertices and take their colour
    // from their last (provoking) vertex, whose normal MeshChunker stores at length 2 to say so; smooth meshes keep
    // normals of length 1 and their colours are interpolated.
    // What both world programs read: the vertex layout, the view's light and fog, the material, and the lighting of
    // one vertex. The flat program passes sprite = false, which the compiler folds away.
    private const string WorldInputs =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        uniform mat4 u_mvp;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambient;
        uniform vec3 u_eye;
        uniform vec3 u_fogColor;
        uniform vec3 u_fogRange;
        uniform vec3 u_flags;
        uniform vec4 u_reflection;
        uniform float u_rim;
        uniform float u_standout;
        uniform float u_pixelScale;
        vec4 litColor(vec3 world, bool sprite)
        {
            // A standing-out surface small in the view (under about ten pixels a metre) turns toward a darker, less
            // fogged silhouette, fully so at five: a far animal reads against grass, sand and snow alike.
            float far = 0.0;
            if (u_standout > 0.0 && !sprite)
            {
                float ppm = u_pixelScale / max(length(world - u_eye), 1.0);
                far = u_standout * clamp((10.0 - ppm) / 5.0, 0.0, 1.0);
            }
            vec4 base = vertexColor * u_color;
            vec3 color = base.rgb;
            if (u_flags.x > 0.5)
            {
                vec3 n = sprite ? vec3(0.0, 1.0, 0.0) : normalize((vec4(normalize(vertexNormal), 0.0) * u_normalMatrix).xyz);
                if (!sprite && u_flags.z > 0.5 && dot(n, u_eye - world) < 0.0) n = -n;
                float sun = max(dot(n, -u_sunDir), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                color = base.rgb * (u_ambient * sky + u_sunColor * sun);
                if (u_reflection.w > 0.0)
                {
                    // Glass that mirrors its surroundings (a scope lens): more of the mirrored tint at grazing angles.
                    float facing = max(dot(n, normalize(u_eye - world)), 0.0);
                    float mirror = u_reflection.w * (0.35 + 0.65 * (1.0 - facing) * (1.0 - facing));
                    color = mix(color, u_reflection.rgb, clamp(mirror, 0.0, 1.0));
                }
            }
            color *= 1.0 - 0.55 * far;
            color += u_emission * (1.0 - far);
            float alpha = base.a;
            if (u_rim > 0.0 && !sprite && far < 1.0)
            {
                // Edge light: brighter and more opaque where the surface turns away from the eye (a see-through shell).
                vec3 rn = normalize((vec4(normalize(vertexNormal), 0.0) * u_normalMatrix).xyz);
                float edge = 1.0 - abs(dot(rn, normalize(u_eye - world)));
                edge *= edge;
                color += u_emission * edge * u_rim * (1.0 - far);
                alpha = min(1.0, alpha * (1.0 + edge * u_rim * 2.0));
            }
            if (u_flags.y > 0.5 && u_fogRange.z > 0.5)
            {
                float d = length(world - u_eye);
                float clear = clamp((u_fogRange.y - d) / max(u_fogRange.y - u_fogRange.x, 0.001), 0.0, 1.0);
                clear = mix(clear, 1.0 - (1.0 - clear) * 0.4, far);
                color = mix(u_fogColor, color, clear);
            }
            return vec4(color, alpha);
        }
        """;

    public const string WorldVertex =
        $$"""
        {{WorldInputs}}
        flat out vec4 v_flatColor;
        out vec4 v_color;
        flat out float v_faceted;
        out vec3 v_corner;
        void main()
        {
            vec3 world = (vec4(vertexPosition, 1.0) * u_model).xyz;
            bool sprite = u_flags.z > 1.5;
            v_color = litColor(world, sprite);
            v_flatColor = v_color;
            v_faceted = !sprite && dot(vertexNormal, vertexNormal) > 2.25 ? 1.0 : 0.0;
            // Particles and trails: the normal slot holds the corner (-1..1) and the shape of the quad.
            v_corner = sprite ? vertexNormal : vec3(0.0);
            gl_Position = vec4(vertexPosition, 1.0) * u_mvp;
        }
        """;

    public const string WorldFragment =
        """
        #version 330
        flat in vec4 v_flatColor;
        in vec4 v_color;
        flat in float v_faceted;
        in vec3 v_corner;
        out vec4 finalColor;
        void main()
        {
            vec4 c = v_faceted > 0.5 ? v_flatColor : v_color;
            float a = c.a;
            if (v_corner.z > 0.5 && v_corner.z < 1.5) a *= 1.0 - smoothstep(0.3, 1.0, length(v_corner.xy));
            else if (v_corner.z > 1.5) a *= 1.0 - smoothstep(0.25, 1.0, abs(v_corner.x));
            finalColor = vec4(c.rgb, a);
        }
        """;

    // The same lighting for meshes made only of faceted faces (nearly every mesh of the game): each face takes the
    // colour of its provoking vertex and nothing is interpolated across it, so the software rasteriser's per-pixel
    // work is a depth test and a store. Pixel work runs on the rasteriser's threads and is most of the CPU a frame
    // costs there; the general program above stays for smooth meshes, particles and trails.
    public const string FlatVertex =
        $$"""
        {{WorldInputs}}
        flat out vec4 v_flatColor;
        void main()
        {
            v_flatColor = litColor((vec4(vertexPosition, 1.0) * u_model).xyz, false);
            gl_Position = vec4(vertexPosition, 1.0) * u_mvp;
        }
        """;

    public const string FlatFragment =
        """
        #version 330
        flat in vec4 v_flatColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = v_flatColor;
        }
        """;

    public const string FullScreenVertex =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        out vec2 v_uv;
        void main()
        {
            v_uv = vertexPosition.xy * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // The sky: a screen-covering grid on the far plane, drawn after the opaque world so the depth test leaves it only
    // the pixels the world did not cover. Each grid point works out its view ray's colour between horizon and zenith
    // with the sun's glow; near the horizon it melts into the fog colour so distant hills fade into the sky rather
    // than against it. The sun's disc is drawn separately as a soft sprite.
    public const string SkyVertex =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 u_invViewProj;
        uniform vec3 u_eye;
        uniform vec3 u_zenith;
        uniform vec3 u_horizon;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform vec4 u_fogColor;
        out vec3 v_color;
        void main()
        {
            vec4 far = vec4(vertexPosition.xy, 1.0, 1.0) * u_invViewProj;
            vec3 dir = normalize(far.xyz / far.w - u_eye);
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 color = mix(u_horizon, u_zenith, pow(up, 0.55));
            if (dir.y < 0.0) color = mix(u_horizon, u_horizon * 0.82, clamp(-dir.y * 4.0, 0.0, 1.0));
            float toSun = max(dot(dir, -u_sunDir), 0.0);
            color += u_sunColor * (pow(toSun, 24.0) * 0.3 + pow(toSun, 5.0) * 0.08);
            if (u_fogColor.w > 0.5) color = mix(u_fogColor.rgb, color, smoothstep(-0.02, 0.22, dir.y));
            v_color = color;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment =
        """
        #version 330
        in vec3 v_color;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(v_color, 1.0);
        }
        """;

    // Camera filters, one program for each case so a frame pays only for what it shows: a plain copy (a view drawn
    // below full resolution, stretched over its viewport), a tint alone, and a focus blur made at half resolution
    // in two passes and mixed with the sharp image by the depth buffer's distances, then tinted.
    private const string PostInputs =
        """
        #version 330
        in vec2 v_uv;
        uniform sampler2D u_colorTex;
        out vec4 finalColor;
        """;

    private const string TintFunction =
        """
        uniform vec4 u_tint;
        uniform float u_monochrome;
        vec3 tinted(vec3 color)
        {
            color = mix(color, vec3(dot(color, vec3(0.299, 0.587, 0.114))), u_monochrome);
            return mix(color, color * u_tint.rgb, u_tint.w);
        }
        """;

    public const string CopyFragment =
        $$"""
        {{PostInputs}}
        void main()
        {
            finalColor = vec4(texture(u_colorTex, v_uv).rgb, 1.0);
        }
        """;

    public const string TintFragment =
        $$"""
        {{PostInputs}}
        {{TintFunction}}
        void main()
        {
            finalColor = vec4(tinted(texture(u_colorTex, v_uv).rgb), 1.0);
        }
        """;

    // One direction of a 9-tap Gaussian in five reads, each between two taps so the linear filter weighs both;
    // u_step is the distance between taps in texture coordinates, along the pass's direction.
    public const string BlurFragment =
        $$"""
        {{PostInputs}}
        uniform vec2 u_step;
        void main()
        {
            vec3 sum = texture(u_colorTex, v_uv).rgb * 0.2270270;
            sum += (texture(u_colorTex, v_uv + u_step * 1.3846154).rgb + texture(u_colorTex, v_uv - u_step * 1.3846154).rgb) * 0.3162162;
            sum += (texture(u_colorTex, v_uv + u_step * 3.2307692).rgb + texture(u_colorTex, v_uv - u_step * 3.2307692).rgb) * 0.0702703;
            finalColor = vec4(sum, 1.0);
        }
        """;

    // The sharp image and its fully blurred copy, mixed by how far each pixel lies from the focus distance.
    public const string FocusFragment =
        $$"""
        {{PostInputs}}
        {{TintFunction}}
        uniform sampler2D u_depthTex;
        uniform sampler2D u_blurTex;
        uniform vec2 u_clip;
        uniform vec4 u_blur;
        void main()
        {
            vec3 color = texture(u_colorTex, v_uv).rgb;
            float z = texture(u_depthTex, v_uv).r * 2.0 - 1.0;
            float d = 2.0 * u_clip.x * u_clip.y / (u_clip.y + u_clip.x - z * (u_clip.y - u_clip.x));
            float coc = clamp(abs(d - u_blur.x) / max(u_blur.x, 0.01) * u_blur.y, 0.0, 1.0);
            color = mix(color, texture(u_blurTex, v_uv).rgb, coc);
            finalColor = vec4(tinted(color), 1.0);
        }
        """;
}
