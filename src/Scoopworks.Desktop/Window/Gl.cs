/*
 * Prepares a software renderer for the game's drawing by making the same GL calls the window's
 * renderer will need: one program, one quad, one small texture per way of drawing. Creating the
 * object looks up its function pointers by name through GLX. Setup then builds the program,
 * buffers and fixed state and leaves them bound in the context, and Draw adds a texture and issues
 * the quad. The instance keeps no program or buffer names, so Draw depends wholly on what Setup
 * left bound. Both must therefore run with the same context current on the calling thread, Setup
 * first.
 */
using System.Runtime.InteropServices;
using System.Text;
using Scoopworks.Desktop.Rendering;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// The few GL calls the driver warming makes on a worker's own context, set up and drawn as the game's renderer does
/// (raylib's batch: one program, a quad in three buffers and an index buffer, premultiplied blending), so that what
/// the software renderer compiles for them is what the window's context looks up. Reached through the driver's own
/// lookup, as the window library does, not linked: a machine without GL still starts.
/// </summary>
internal sealed unsafe partial class Gl
{
    /// <summary>
    /// The versioned name is the one the runtime library is installed under; the unversioned one
    /// usually comes with development packages.
    /// </summary>
    private const string Library = "libGL.so.1";
    private const uint GL_RENDERER = 0x1F01, GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_MAG_FILTER = 0x2800;
    private const uint GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803, GL_LINEAR = 0x2601, GL_NEAREST = 0x2600, GL_CLAMP_TO_EDGE = 0x812F, GL_REPEAT = 0x2901;
    private const uint GL_RGBA = 0x1908, GL_RGBA8 = 0x8058, GL_RG = 0x8227, GL_RG8 = 0x822B, GL_RED = 0x1903, GL_GREEN = 0x1904, GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const uint GL_UNSIGNED_BYTE = 0x1401, GL_FLOAT = 0x1406, GL_UNSIGNED_INT = 0x1405, GL_UNPACK_ALIGNMENT = 0x0CF5;
    private const uint GL_ARRAY_BUFFER = 0x8892, GL_ELEMENT_ARRAY_BUFFER = 0x8893, GL_DYNAMIC_DRAW = 0x88E8, GL_VERTEX_SHADER = 0x8B31, GL_FRAGMENT_SHADER = 0x8B30;
    private const uint GL_TRIANGLES = 4, GL_BLEND = 0x0BE2, GL_ONE = 1, GL_ONE_MINUS_SRC_ALPHA = 0x0303, GL_DEPTH_TEST = 0x0B71, GL_CULL_FACE = 0x0B44, GL_BACK = 0x0405, GL_CCW = 0x0901, GL_SCISSOR_TEST = 0x0C11, GL_TEXTURE_CUBE_MAP_SEAMLESS = 0x884F;

    /// <summary>
    /// These initializers run when the object is created. Each signature has to mirror the C
    /// prototype by hand, since a wrong cast still compiles: enums and object names are uint,
    /// GLboolean is byte, and GLsizeiptr is nint.
    /// </summary>
    private readonly delegate* unmanaged<uint, byte*> getString = (delegate* unmanaged<uint, byte*>)Proc("glGetString");
    private readonly delegate* unmanaged<uint, uint> createShader = (delegate* unmanaged<uint, uint>)Proc("glCreateShader");
    private readonly delegate* unmanaged<uint, int, byte**, int*, void> shaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Proc("glShaderSource");
    private readonly delegate* unmanaged<uint, void> compileShader = (delegate* unmanaged<uint, void>)Proc("glCompileShader");
    private readonly delegate* unmanaged<uint> createProgram = (delegate* unmanaged<uint>)Proc("glCreateProgram");
    private readonly delegate* unmanaged<uint, uint, void> attachShader = (delegate* unmanaged<uint, uint, void>)Proc("glAttachShader");
    private readonly delegate* unmanaged<uint, uint, byte*, void> bindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)Proc("glBindAttribLocation");
    private readonly delegate* unmanaged<uint, void> linkProgram = (delegate* unmanaged<uint, void>)Proc("glLinkProgram");
    private readonly delegate* unmanaged<uint, void> useProgram = (delegate* unmanaged<uint, void>)Proc("glUseProgram");
    private readonly delegate* unmanaged<uint, byte*, int> getUniformLocation = (delegate* unmanaged<uint, byte*, int>)Proc("glGetUniformLocation");
    private readonly delegate* unmanaged<int, int, byte, float*, void> uniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)Proc("glUniformMatrix4fv");
    private readonly delegate* unmanaged<int, float, float, float, float, void> uniform4f = (delegate* unmanaged<int, float, float, float, float, void>)Proc("glUniform4f");
    private readonly delegate* unmanaged<int, int, void> uniform1i = (delegate* unmanaged<int, int, void>)Proc("glUniform1i");
    private readonly delegate* unmanaged<int, uint*, void> genVertexArrays = (delegate* unmanaged<int, uint*, void>)Proc("glGenVertexArrays");
    private readonly delegate* unmanaged<uint, void> bindVertexArray = (delegate* unmanaged<uint, void>)Proc("glBindVertexArray");
    private readonly delegate* unmanaged<int, uint*, void> genBuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenBuffers");
    private readonly delegate* unmanaged<uint, uint, void> bindBuffer = (delegate* unmanaged<uint, uint, void>)Proc("glBindBuffer");
    private readonly delegate* unmanaged<uint, nint, void*, uint, void> bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Proc("glBufferData");
    private readonly delegate* unmanaged<uint, int, uint, byte, int, void*, void> vertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, void*, void>)Proc("glVertexAttribPointer");
    private readonly delegate* unmanaged<uint, void> enableVertexAttribArray = (delegate* unmanaged<uint, void>)Proc("glEnableVertexAttribArray");
    private readonly delegate* unmanaged<int, uint*, void> genTextures = (delegate* unmanaged<int, uint*, void>)Proc("glGenTextures");
    private readonly delegate* unmanaged<uint, uint, void> bindTexture = (delegate* unmanaged<uint, uint, void>)Proc("glBindTexture");
    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Proc("glTexImage2D");
    private readonly delegate* unmanaged<uint, uint, int, void> texParameteri = (delegate* unmanaged<uint, uint, int, void>)Proc("glTexParameteri");
    private readonly delegate* unmanaged<uint, uint, int*, void> texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Proc("glTexParameteriv");
    private readonly delegate* unmanaged<uint, int, void> pixelStorei = (delegate* unmanaged<uint, int, void>)Proc("glPixelStorei");
    private readonly delegate* unmanaged<uint, void> enable = (delegate* unmanaged<uint, void>)Proc("glEnable");
    private readonly delegate* unmanaged<uint, void> disable = (delegate* unmanaged<uint, void>)Proc("glDisable");
    private readonly delegate* unmanaged<uint, uint, void> blendFunc = (delegate* unmanaged<uint, uint, void>)Proc("glBlendFunc");
    private readonly delegate* unmanaged<uint, void> cullFace = (delegate* unmanaged<uint, void>)Proc("glCullFace");
    private readonly delegate* unmanaged<uint, void> frontFace = (delegate* unmanaged<uint, void>)Proc("glFrontFace");
    private readonly delegate* unmanaged<int, int, int, int, void> viewport = (delegate* unmanaged<int, int, int, int, void>)Proc("glViewport");
    private readonly delegate* unmanaged<int, int, int, int, void> scissor = (delegate* unmanaged<int, int, int, int, void>)Proc("glScissor");
    private readonly delegate* unmanaged<uint, int, uint, void*, void> drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)Proc("glDrawElements");
    private readonly delegate* unmanaged<void> finish = (delegate* unmanaged<void>)Proc("glFinish");

    /// <summary>The renderer's program and fixed state, and one quad to draw with them.</summary>
    public void Setup()
    {
        var program = createProgram();
        // The window's program, word for word (the renderer's cache knows a program by its text), with the
        // attribute places raylib binds before linking.
        attachShader(program, Compile(GL_VERTEX_SHADER, GameShader.Vertex));
        attachShader(program, Compile(GL_FRAGMENT_SHADER, GameShader.Fragment));
        // Attribute places take effect only at the next link, so this loop must stay ahead of
        // linkProgram. The places have to agree with the 0, 1 and 3 that the buffers below are
        // attached to.
        foreach (var (place, name) in GameShader.Attributes)
        {
            Bind(program, place, name);
        }

        linkProgram(program);
        // The uniform calls below write to the program in use, so this has to come before them.
        useProgram(program);
        // The corners below are already in clip coordinates, so the matrix has nothing to change.
        // An identity reads the same by rows or by columns, which makes the transpose flag of 0
        // harmless.
        var identity = stackalloc float[] { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1 };
        uniformMatrix4fv(Uniform(program, "mvp"), 1, 0, identity);
        uniform4f(Uniform(program, "colDiffuse"), 1, 1, 1, 1);
        // A sampler takes the number of a texture unit, not a texture's name. Unit 0 is active by
        // default and is not changed here, so it is the one Draw binds its textures to.
        uniform1i(Uniform(program, "texture0"), 0);

        // One quad in three buffers (position, texture coordinate, colour) and an index buffer, as batched.
        uint vao;
        genVertexArrays(1, &vao);
        // The vertex array records the attribute set-up and the index buffer binding made while it
        // is bound. It must be bound before them, and it stays bound so that Draw needs no set-up
        // of its own.
        bindVertexArray(vao);
        // Stack memory is enough for these arrays, because bufferData copies them before it
        // returns.
        var positions = stackalloc float[] { -1, -1, 0, -1, 1, 0, 1, 1, 0, 1, -1, 0 };
        var coords = stackalloc float[] { 0, 0, 0, 1, 1, 1, 1, 0 };
        var colours = stackalloc byte[16];
        new Span<byte>(colours, 16).Fill(255);
        // Two triangles share the diagonal from corner 0 to corner 2: six indices for four
        // corners, and six is the count Draw passes.
        var indices = stackalloc uint[] { 0, 1, 2, 0, 2, 3 };
        // The last argument is a size in bytes: four corners of three floats make 48 here, four of
        // two floats make 32 for the coordinates.
        Attribute(0, 3, GL_FLOAT, 0, positions, 12 * sizeof(float));
        Attribute(1, 2, GL_FLOAT, 0, coords, 8 * sizeof(float));
        // Normalized, so that a byte of 255 reaches the shader as 1.0 and the colour is opaque
        // white.
        Attribute(3, 4, GL_UNSIGNED_BYTE, 1, colours, 16);
        uint ebo;
        genBuffers(1, &ebo);
        bindBuffer(GL_ELEMENT_ARRAY_BUFFER, ebo);
        bufferData(GL_ELEMENT_ARRAY_BUFFER, 6 * sizeof(uint), indices, GL_DYNAMIC_DRAW);

        // The renderer's fixed state: premultiplied blending, no depth test, back faces culled, a scissor, and seamless
        // cube maps (raylib turns those on, and the renderer keys every sampler on it).
        enable(GL_BLEND);
        blendFunc(GL_ONE, GL_ONE_MINUS_SRC_ALPHA);
        disable(GL_DEPTH_TEST);
        cullFace(GL_BACK);
        frontFace(GL_CCW);
        enable(GL_CULL_FACE);
        enable(GL_SCISSOR_TEST);
        enable(GL_TEXTURE_CUBE_MAP_SEAMLESS);
        viewport(0, 0, 16, 16);
        // The same rectangle as the viewport: the test is on, as in the game, but cuts nothing
        // off.
        scissor(0, 0, 16, 16);
        // Rows are packed without padding. With GL's default of 4, a grey row 3 pixels wide (6
        // bytes) would be read as 8 bytes and the rows after it would shift.
        pixelStorei(GL_UNPACK_ALIGNMENT, 1);
    }

    /// <summary>Draws the quad once the way <paramref name="way"/> samples its texture, and waits until it is drawn.</summary>
    public void Draw(DrawWarmUp.Way way)
    {
        uint texture;
        genTextures(1, &texture);
        bindTexture(GL_TEXTURE_2D, texture);
        // Four bytes a pixel is the larger of the two formats; a grey upload reads only the first
        // half. The memory is on the stack and grows with the way's size (64 by 64 takes 16384
        // bytes), so ways need to stay small.
        var pixels = stackalloc byte[way.Width * way.Height * 4];
        new Span<byte>(pixels, way.Width * way.Height * 4).Fill(255);
        if (way.Grey)
        {
            texImage2D(GL_TEXTURE_2D, 0, (int)GL_RG8, way.Width, way.Height, 0, GL_RG, GL_UNSIGNED_BYTE, pixels);
            // Red feeds all three colours and green feeds alpha: a stored pair (200, 128) is
            // sampled as (200, 200, 200, 128).
            var swizzle = stackalloc int[] { (int)GL_RED, (int)GL_RED, (int)GL_RED, (int)GL_GREEN };
            texParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        }
        else
        {
            texImage2D(GL_TEXTURE_2D, 0, (int)GL_RGBA8, way.Width, way.Height, 0, GL_RGBA, GL_UNSIGNED_BYTE, pixels);
        }

        var wrap = (int)(way.Clamp ? GL_CLAMP_TO_EDGE : GL_REPEAT);
        var filter = (int)(way.Linear ? GL_LINEAR : GL_NEAREST);
        texParameteri(GL_TEXTURE_2D, GL_TEXTURE_WRAP_S, wrap);
        texParameteri(GL_TEXTURE_2D, GL_TEXTURE_WRAP_T, wrap);
        // GL's default minifying filter expects mipmaps. Only level 0 is uploaded, so without this
        // line the texture would be incomplete and not sampled as meant.
        texParameteri(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, filter);
        texParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, filter);
        // With an index buffer bound, the last argument is an offset into it, so null means from
        // its first index.
        drawElements(GL_TRIANGLES, 6, GL_UNSIGNED_INT, null);
        // Drawing may otherwise still be queued when the call returns; after this, the driver has
        // finished the work for this way.
        finish();
    }

    /// <summary>
    /// Returns the shader's name for attaching. The length is passed along, so the source needs no
    /// closing zero, unlike the names in Bind and Uniform.
    /// </summary>
    private uint Compile(uint kind, string source)
    {
        var shader = createShader(kind);
        var bytes = Encoding.UTF8.GetBytes(source);
        fixed (byte* p = bytes)
        {
            // GL wants an array of strings. With a count of 1, the address of one pointer serves,
            // and it takes a local copy because C# does not allow the address of a fixed variable.
            var lines = p;
            var length = bytes.Length;
            shaderSource(shader, 1, &lines, &length);
        }

        compileShader(shader);
        return shader;
    }

    private void Bind(uint program, uint location, string name)
    {
        // GL reads the name up to a zero byte, which C# strings do not bring along in their
        // encoded bytes.
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            bindAttribLocation(program, location, p);
        }
    }

    /// <summary>
    /// Works only on a linked program. A name the linker dropped as unused gives -1, which the
    /// uniform calls silently ignore.
    /// </summary>
    private int Uniform(uint program, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return getUniformLocation(program, p);
        }
    }

    /// <summary>
    /// Puts one attribute's data in a buffer of its own. The pointer call captures whichever buffer
    /// is bound at that moment, so the bind must precede it, and binding the next attribute's
    /// buffer later does not disturb this one. Stride 0 means tightly packed values, and the null
    /// is an offset into the buffer.
    /// </summary>
    private void Attribute(uint location, int components, uint type, byte normalized, void* data, int bytes)
    {
        uint vbo;
        genBuffers(1, &vbo);
        bindBuffer(GL_ARRAY_BUFFER, vbo);
        bufferData(GL_ARRAY_BUFFER, bytes, data, GL_DYNAMIC_DRAW);
        vertexAttribPointer(location, components, type, normalized, 0, null);
        enableVertexAttribArray(location);
    }

    /// <summary>The name of the current context's renderer (a software one's names llvmpipe or softpipe).</summary>
    public string RendererName => Marshal.PtrToStringUTF8((IntPtr)getString(GL_RENDERER)) ?? "";

    /// <summary>A GL (or GLX) function of the current driver by name; zero where it has none.</summary>
    public static IntPtr Proc(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return glXGetProcAddressARB(p);
        }
    }

    /// <summary>
    /// The library is loaded at the first call, not at program start, so where it is missing the
    /// failure surfaces as an exception from Proc, and so from creating this object.
    /// </summary>
    [LibraryImport(Library)]
    private static partial IntPtr glXGetProcAddressARB(byte* name);
}
