using System.Runtime.InteropServices;
using System.Text;

namespace Stormvale.Window.Tests;

/// <summary>
/// An OpenGL ES 2 context with no window or display (Mesa's surfaceless EGL), to compile the renderer's
/// GLSL 100 shaders the way a GL ES machine would.
/// </summary>
static unsafe class EmbeddedGl
{
    const uint PlatformSurfaceless = 0x31DD, OpenGlEsApi = 0x30A0;
    const int RenderableType = 0x3040, OpenGlEs2Bit = 0x0004, None = 0x3038, ContextClientVersion = 0x3098;
    const uint FragmentShader = 0x8B30, VertexShader = 0x8B31, CompileStatus = 0x8B81, LinkStatus = 0x8B82;

    [DllImport("libEGL.so.1")] static extern IntPtr eglGetPlatformDisplay(uint platform, IntPtr native, IntPtr attributes);
    [DllImport("libEGL.so.1")] static extern bool eglInitialize(IntPtr display, out int major, out int minor);
    [DllImport("libEGL.so.1")] static extern bool eglBindAPI(uint api);
    [DllImport("libEGL.so.1")] static extern bool eglChooseConfig(IntPtr display, int[] attributes, IntPtr[] configs, int size, out int count);
    [DllImport("libEGL.so.1")] static extern IntPtr eglCreateContext(IntPtr display, IntPtr config, IntPtr share, int[] attributes);
    [DllImport("libEGL.so.1")] static extern bool eglMakeCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);
    [DllImport("libGLESv2.so.2")] static extern uint glCreateShader(uint type);
    [DllImport("libGLESv2.so.2")] static extern void glShaderSource(uint shader, int count, IntPtr[] sources, int[]? lengths);
    [DllImport("libGLESv2.so.2")] static extern void glCompileShader(uint shader);
    [DllImport("libGLESv2.so.2")] static extern void glGetShaderiv(uint shader, uint name, out int value);
    [DllImport("libGLESv2.so.2")] static extern void glGetShaderInfoLog(uint shader, int size, out int length, byte* log);
    [DllImport("libGLESv2.so.2")] static extern uint glCreateProgram();
    [DllImport("libGLESv2.so.2")] static extern void glAttachShader(uint program, uint shader);
    [DllImport("libGLESv2.so.2")] static extern void glLinkProgram(uint program);
    [DllImport("libGLESv2.so.2")] static extern void glGetProgramiv(uint program, uint name, out int value);
    [DllImport("libGLESv2.so.2")] static extern void glGetProgramInfoLog(uint program, int size, out int length, byte* log);

    static readonly Lazy<string?> context = new(Create);
    static IntPtr display, gl;

    /// <summary>Null when a context was made; otherwise why not.</summary>
    public static string? Unavailable => context.Value;

    static string? Create()
    {
        if (!OperatingSystem.IsLinux()) return "GL ES shaders are checked on Linux with Mesa";
        try
        {
            display = eglGetPlatformDisplay(PlatformSurfaceless, IntPtr.Zero, IntPtr.Zero);
            if (display == IntPtr.Zero || !eglInitialize(display, out _, out _)) return "no surfaceless EGL display (Mesa's libegl-mesa0)";
            eglBindAPI(OpenGlEsApi);
            // Without a surface no configuration is needed (Mesa offers contexts without one).
            var configs = new IntPtr[1];
            if (!eglChooseConfig(display, new[] { RenderableType, OpenGlEs2Bit, None }, configs, 1, out int count) || count == 0)
                configs[0] = IntPtr.Zero;
            gl = eglCreateContext(display, configs[0], IntPtr.Zero, new[] { ContextClientVersion, 2, None });
            if (gl == IntPtr.Zero || !eglMakeCurrent(display, IntPtr.Zero, IntPtr.Zero, gl)) return "no GL ES 2 context without a surface";
            // Let go of it here: it can be current on one thread at a time.
            eglMakeCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no EGL / GL ES libraries ({e.Message}); bash .ci/install-deps.sh installs them";
        }
    }

    /// <summary>Compiles and links a program; the compiler's or linker's log when that fails, else null.</summary>
    public static string? Build(string vertex, string fragment)
    {
        // A context is current per thread, and tests run on other threads than the one that made it.
        if (!eglMakeCurrent(display, IntPtr.Zero, IntPtr.Zero, gl)) return "the GL ES context cannot be made current";
        try { return BuildCurrent(vertex, fragment); }
        finally { eglMakeCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero); }
    }

    static string? BuildCurrent(string vertex, string fragment)
    {
        uint program = glCreateProgram();
        foreach (var (type, source) in new[] { (VertexShader, vertex), (FragmentShader, fragment) })
        {
            uint shader = glCreateShader(type);
            var text = Marshal.StringToHGlobalAnsi(source);
            try { glShaderSource(shader, 1, new[] { text }, null); }
            finally { Marshal.FreeHGlobal(text); }
            glCompileShader(shader);
            glGetShaderiv(shader, CompileStatus, out int compiled);
            if (compiled == 0) return (type == VertexShader ? "vertex: " : "fragment: ") + ShaderLog(shader);
            glAttachShader(program, shader);
        }
        glLinkProgram(program);
        glGetProgramiv(program, LinkStatus, out int linked);
        return linked == 0 ? "link: " + ProgramLog(program) : null;
    }

    static string ShaderLog(uint shader)
    {
        var buffer = new byte[4096];
        fixed (byte* p = buffer) { glGetShaderInfoLog(shader, buffer.Length, out int n, p); return Encoding.ASCII.GetString(buffer, 0, n); }
    }

    static string ProgramLog(uint program)
    {
        var buffer = new byte[4096];
        fixed (byte* p = buffer) { glGetProgramInfoLog(program, buffer.Length, out int n, p); return Encoding.ASCII.GetString(buffer, 0, n); }
    }
}

/// <summary>A test that needs a GL ES context: skipped, with the reason printed, where none can be made.</summary>
public sealed class EmbeddedGlFactAttribute : TheoryAttribute
{
    public EmbeddedGlFactAttribute()
    {
        if (EmbeddedGl.Unavailable is { } reason) Skip = reason;
    }
}
