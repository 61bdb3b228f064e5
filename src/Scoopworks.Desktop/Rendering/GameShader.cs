using Raylib_cs;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// The one program every frame draws with: a texel times the vertex's colour times a tint, which is what raylib's
/// built-in one does. It is the game's own text so that the workers readying the renderer's ways of drawing
/// (<see cref="Window.DriverWarmer"/>) can compile the very same program: a software renderer's cache knows a
/// program by its text, and raylib's built-in text is not ours to copy.
/// </summary>
internal static class GameShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }

        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord);
            finalColor = texelColor*colDiffuse*fragColor;
        }

        """;

    /// <summary>The attribute places raylib binds by name before it links a program.</summary>
    public static readonly (uint Place, string Name)[] Attributes =
    [
        (0, "vertexPosition"), (1, "vertexTexCoord"), (2, "vertexNormal"), (3, "vertexColor"),
        (4, "vertexTangent"), (5, "vertexTexCoord2"), (7, "vertexBoneIds"), (8, "vertexBoneWeights"),
    ];

    /// <summary>Compiles it in the window's context (raylib falls back to its own if that fails).</summary>
    public static Shader Load() => Raylib.LoadShaderFromMemory(Vertex, Fragment);
}
