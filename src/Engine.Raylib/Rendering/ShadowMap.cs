using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// The sun's depth map over a square round where the main camera looks; the lit shader reads it to darken
/// what the sun cannot see. It comes in two layers: the still one holds what has stopped moving and is
/// drawn again only when that changes or the square moves; the live one starts as a copy of it and adds
/// what moves. Off when the GPU cannot make a depth target.
/// </summary>
internal sealed class ShadowMap
{
    /// <summary>Texels along a side at each quality: Low covers the same square with a quarter of the texels.</summary>
    public const int HighSize = 2048, LowSize = 1024;
    const float HalfExtent = 28f, DepthRange = 160f;

    uint stillBuffer, stillTexture, liveBuffer, liveTexture, shownTexture;
    Vector3 focus, axisX, axisY, axisZ;
    public bool Available { get; private set; }
    public int Size { get; private set; } = HighSize;

    public static int SizeFor(ShadowQuality quality) => quality == ShadowQuality.Low ? LowSize : HighSize;
    /// <summary>Light view and projection, Raylib's convention, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    Matrix4x4 lightView, lightProjection;

    /// <summary>The layer last finished: the live one when anything moving was drawn, else the still one.</summary>
    public RL.Texture2D DepthTexture => new() { Id = shownTexture, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayscale };

    public void Load(int size = HighSize)
    {
        Size = size;
        if (RL.Rlgl.GetVersion() is RL.GlVersion.OpenGlEs20 or RL.GlVersion.OpenGl11) return;
        Available = Target(out stillBuffer, out stillTexture) & Target(out liveBuffer, out liveTexture);
        RL.Rlgl.DisableFramebuffer();
        if (!Available)
        {
            Log.Info("no shadow map on this GPU: drawing without sun shadows");
            return;
        }
        HardwareCompare = CompareInHardware(stillTexture) && CompareInHardware(liveTexture);
        shownTexture = stillTexture;
    }

    bool Target(out uint framebuffer, out uint texture)
    {
        framebuffer = RL.Rlgl.LoadFramebuffer();
        texture = RL.Rlgl.LoadTextureDepth(Size, Size, false);
        RL.Rlgl.FramebufferAttach(framebuffer, texture, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (!RL.Rlgl.FramebufferComplete(framebuffer)) return false;
        RL.Rlgl.TextureParameters(texture, RL.Rlgl.TEXTURE_MIN_FILTER, RL.Rlgl.TEXTURE_FILTER_NEAREST);
        RL.Rlgl.TextureParameters(texture, RL.Rlgl.TEXTURE_MAG_FILTER, RL.Rlgl.TEXTURE_FILTER_NEAREST);
        RL.Rlgl.TextureParameters(texture, RL.Rlgl.TEXTURE_WRAP_S, RL.Rlgl.TEXTURE_WRAP_CLAMP);
        RL.Rlgl.TextureParameters(texture, RL.Rlgl.TEXTURE_WRAP_T, RL.Rlgl.TEXTURE_WRAP_CLAMP);
        return true;
    }

    /// <summary>The live layer can start as a copy of the still one (GL's blit, reached straight); else every caster goes into the still layer each time.</summary>
    public static bool CopiesLayers => OperatingSystem.IsLinux();

    /// <summary>The lit shader may read the map through a shadow sampler: the GPU compares and filters four texels in one lookup.</summary>
    public bool HardwareCompare { get; private set; }

    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203, Linear = 0x2601;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;

    [DllImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    static extern void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    static extern void GlBindTexture(int target, uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    static extern void GlTexParameter(int target, int name, int value);

    // Raylib sets no comparison on a texture; GL does, straight.
    static bool CompareInHardware(uint texture)
    {
        if (!OperatingSystem.IsLinux() || RL.Rlgl.GetVersion() is not (RL.GlVersion.OpenGl33 or RL.GlVersion.OpenGl43)) return false;
        try
        {
            GlBindTexture(Texture2D, texture);
            GlTexParameter(Texture2D, CompareMode, CompareRefToTexture);
            GlTexParameter(Texture2D, CompareFunc, LessOrEqual);
            GlTexParameter(Texture2D, MinFilter, Linear);
            GlTexParameter(Texture2D, MagFilter, Linear);
            GlBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"no filtered shadow lookups ({e.Message}); shadows are filtered by the shader");
            return false;
        }
    }

    /// <summary>Starts drawing the still layer from the sun over the square centred on <paramref name="focus"/> (game space).</summary>
    public void BeginStill(Vector3 focus, Vector3 sunForward)
    {
        this.focus = focus;
        axisZ = MathX.SafeNormalize(sunForward, MathX.Down);
        axisX = MathX.SafeNormalize(Vector3.Cross(MathF.Abs(axisZ.Y) > 0.95f ? MathX.Forward : MathX.Up, axisZ), MathX.Right);
        axisY = Vector3.Cross(axisZ, axisX);
        Vector3 forward = RaylibSpace.Direction(axisZ);
        Vector3 centre = RaylibSpace.Point(focus);
        Vector3 up = MathF.Abs(forward.Y) > 0.95f ? new Vector3(0, 0, 1) : Vector3.UnitY;
        var view = RL.Raymath.MatrixLookAt(centre - forward * (DepthRange * 0.5f), centre, up);
        // Snap to whole texels so shadow edges do not crawl as the camera moves.
        float texel = HalfExtent * 2f / Size;
        lightView = view;
        lightView.M14 = MathF.Round(view.M14 / texel) * texel;
        lightView.M24 = MathF.Round(view.M24 / texel) * texel;
        lightProjection = RL.Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 0.5, DepthRange);
        LightViewProjection = RL.Raymath.MatrixMultiply(lightView, lightProjection);
        Bind(stillBuffer, clear: true);
        shownTexture = stillTexture;
    }

    /// <summary>Starts drawing the moving casters over a copy of the still layer, from the same place.</summary>
    public void BeginLive()
    {
        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9, depthBit = 0x100;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.BindFramebuffer(readFramebuffer, stillBuffer);
        RL.Rlgl.BindFramebuffer(drawFramebuffer, liveBuffer);
        GlBlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, depthBit, Nearest);
        Bind(liveBuffer, clear: false);
        shownTexture = liveTexture;
    }

    /// <summary>Shows the still layer alone: nothing moving casts a shadow in the square.</summary>
    public void ShowStill() => shownTexture = stillTexture;

    void Bind(uint framebuffer, bool clear)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableFramebuffer(framebuffer);
        RL.Rlgl.Viewport(0, 0, Size, Size);
        if (clear)
        {
            RL.Rlgl.ClearColor(255, 255, 255, 255);
            RL.Rlgl.ClearScreenBuffers();
        }
        RL.Rlgl.SetMatrixProjection(lightProjection);
        RL.Rlgl.SetMatrixModelView(lightView);
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.DisableColorBlend();
    }

    public float TexelSize => 1f / Size;

    /// <summary>Whether a sphere (game space) can throw a shadow into the square this frame's map covers.</summary>
    public bool Covers(Vector3 centre, float radius)
    {
        Vector3 d = centre - focus;
        return MathF.Abs(Vector3.Dot(d, axisX)) <= HalfExtent + radius
            && MathF.Abs(Vector3.Dot(d, axisY)) <= HalfExtent + radius
            && MathF.Abs(Vector3.Dot(d, axisZ)) <= DepthRange * 0.5f + radius;
    }

    public void End()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableFramebuffer();
        RL.Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        if (stillBuffer != 0) RL.Rlgl.UnloadFramebuffer(stillBuffer);
        if (liveBuffer != 0) RL.Rlgl.UnloadFramebuffer(liveBuffer);
        if (stillTexture != 0) RL.Rlgl.UnloadTexture(stillTexture);
        if (liveTexture != 0) RL.Rlgl.UnloadTexture(liveTexture);
        stillBuffer = liveBuffer = stillTexture = liveTexture = shownTexture = 0;
        Available = false;
    }
}
