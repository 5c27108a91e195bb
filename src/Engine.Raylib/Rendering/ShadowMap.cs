using System.Numerics;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// The sun's depth map over a square round where the main camera looks, redrawn every frame; the lit
/// shader reads it to darken what the sun cannot see. Off when the GPU cannot make a depth target.
/// </summary>
internal sealed class ShadowMap
{
    public const int Size = 2048;
    const float HalfExtent = 28f, DepthRange = 160f;

    uint framebuffer, depthTexture;
    Vector3 focus, axisX, axisY, axisZ;
    public bool Available { get; private set; }
    /// <summary>Light view and projection, Raylib's convention, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    public RL.Texture2D DepthTexture => new() { Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayscale };

    public void Load()
    {
        if (RL.Rlgl.GetVersion() is RL.GlVersion.OpenGlEs20 or RL.GlVersion.OpenGl11) return;
        framebuffer = RL.Rlgl.LoadFramebuffer();
        depthTexture = RL.Rlgl.LoadTextureDepth(Size, Size, false);
        RL.Rlgl.FramebufferAttach(framebuffer, depthTexture, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        Available = RL.Rlgl.FramebufferComplete(framebuffer);
        RL.Rlgl.DisableFramebuffer();
        if (!Available) Log.Info("no shadow map on this GPU: drawing without sun shadows");
        else
        {
            RL.Rlgl.TextureParameters(depthTexture, RL.Rlgl.TEXTURE_MIN_FILTER, RL.Rlgl.TEXTURE_FILTER_NEAREST);
            RL.Rlgl.TextureParameters(depthTexture, RL.Rlgl.TEXTURE_MAG_FILTER, RL.Rlgl.TEXTURE_FILTER_NEAREST);
            RL.Rlgl.TextureParameters(depthTexture, RL.Rlgl.TEXTURE_WRAP_S, RL.Rlgl.TEXTURE_WRAP_CLAMP);
            RL.Rlgl.TextureParameters(depthTexture, RL.Rlgl.TEXTURE_WRAP_T, RL.Rlgl.TEXTURE_WRAP_CLAMP);
        }
    }

    /// <summary>Starts drawing depth from the sun over the square centred on <paramref name="focus"/> (game space).</summary>
    public void Begin(Vector3 focus, Vector3 sunForward)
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
        var snapped = view;
        snapped.M14 = MathF.Round(view.M14 / texel) * texel;
        snapped.M24 = MathF.Round(view.M24 / texel) * texel;
        var projection = RL.Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 0.5, DepthRange);
        LightViewProjection = RL.Raymath.MatrixMultiply(snapped, projection);

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableFramebuffer(framebuffer);
        RL.Rlgl.Viewport(0, 0, Size, Size);
        RL.Rlgl.ClearColor(255, 255, 255, 255);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.SetMatrixProjection(projection);
        RL.Rlgl.SetMatrixModelView(snapped);
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.DisableColorBlend();
    }

    public static float TexelSize => 1f / Size;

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
        if (framebuffer != 0) RL.Rlgl.UnloadFramebuffer(framebuffer);
        if (depthTexture != 0) RL.Rlgl.UnloadTexture(depthTexture);
        framebuffer = depthTexture = 0;
        Available = false;
    }
}
