/*
 * Holds the shader texts for drawing sprites, writing masks and blurring, with one vertex stage
 * whose outputs match the inputs of the three fragment programs. Mask writes 1.0 where alpha
 * reaches the cut-off and discards the rest, leaving the target as it was; Sprite reads that red
 * value by screen position and splits it at 0.5. Sprite's blur weights sum to 1 (0.2 + 0.32 + 0.24
 * + 0.24), so brightness holds; a blurAmount of 6 samples 2, 4 and 6 texels to either side. Blur
 * divides by its summed weights: radius 6 gives sigma 2 and 13 samples, radius 0 a single one.
 */
namespace Brindle.Engine.Raylib;

/// <summary>The GLSL programs of the backend (OpenGL 3.3).</summary>
internal static class GlslSources
{
    /// <summary>
    /// The attribute names and mvp are the ones Raylib binds by default, so renaming them here
    /// would cut the shader off from its vertex data and matrix. The two outputs must keep the
    /// names and types the fragment programs declare, or linking fails. Position gets w = 1 so that
    /// the translation in mvp applies. Colour passes through unchanged, because Sprite multiplies
    /// it by tintColor later, while Mask and Blur declare it without using it. The #version line
    /// has to stay first, since GLSL allows only blanks and comments before it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sprite program: tint ("_Color" and the vertex colour), flash, directional blur, grey,
    /// the after-lit switch, and the pass mask (1: draw inside, 2: draw outside).
    /// </summary>
    public const string Sprite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tintColor;
        uniform vec4 flashColor;
        uniform float flashAmount;
        uniform vec2 blurAmount;
        uniform float grayAmount;
        uniform float effectAfterLit;
        uniform int maskMode;
        uniform sampler2D maskTexture;
        uniform vec2 targetSize;
        out vec4 finalColor;

        vec3 effects(vec3 c)
        {
            c = mix(c, flashColor.rgb, clamp(flashAmount, 0.0, 1.0));
            float luminance = dot(c, vec3(0.299, 0.587, 0.114));
            return mix(c, vec3(luminance), clamp(grayAmount, 0.0, 1.0));
        }

        void main()
        {
            if (maskMode != 0)
            {
                float m = texture(maskTexture, gl_FragCoord.xy / targetSize).r;
                if ((maskMode == 1 && m < 0.5) || (maskMode == 2 && m >= 0.5)) discard;
            }

            vec4 texel;
            if (blurAmount.x != 0.0 || blurAmount.y != 0.0)
            {
                // Seven taps along the blur direction, spanning the given number of texels.
                vec2 stepUv = blurAmount / vec2(textureSize(texture0, 0)) / 3.0;
                texel = texture(texture0, fragTexCoord) * 0.2;
                texel += (texture(texture0, fragTexCoord + stepUv) + texture(texture0, fragTexCoord - stepUv)) * 0.16;
                texel += (texture(texture0, fragTexCoord + 2.0 * stepUv) + texture(texture0, fragTexCoord - 2.0 * stepUv)) * 0.12;
                texel += (texture(texture0, fragTexCoord + 3.0 * stepUv) + texture(texture0, fragTexCoord - 3.0 * stepUv)) * 0.12;
            }
            else
            {
                texel = texture(texture0, fragTexCoord);
            }

            vec4 tint = fragColor * tintColor;
            vec3 rgb = effectAfterLit > 0.5 ? effects(texel.rgb * tint.rgb) : effects(texel.rgb) * tint.rgb;
            finalColor = vec4(rgb, texel.a * tint.a);
        }
        """;

    /// <summary>Writes the mask: texels at or above the cut-off count as inside.</summary>
    public const string Mask = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float alphaCutoff;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a < alphaCutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>One direction of a Gaussian blur; run twice (x, then y).</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 direction;
        uniform float radius;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = direction / vec2(textureSize(texture0, 0));
            float sigma = max(radius / 3.0, 0.5);
            int reach = min(int(ceil(radius)), 32);
            vec4 sum = vec4(0.0);
            float total = 0.0;
            for (int i = -reach; i <= reach; i++)
            {
                float w = exp(-0.5 * float(i * i) / (sigma * sigma));
                sum += texture(texture0, fragTexCoord + texel * float(i)) * w;
                total += w;
            }

            finalColor = sum / total;
        }
        """;
}
