/*
 * Turns a scene's decals, lines and particles into textured quads and feeds them to Raylib's
 * batch. Draw copies the camera's position, axes and the fog settings into fields, which the
 * drawing helpers then read, so those helpers only make sense inside a Draw call. It paints decals
 * first, then blended lines and particles, then additive ones. DrawSun stands apart and works from
 * its own arguments. Load has to run first, or effects without a picture of their own get the
 * plain white texture that GpuTextures returns for null.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>Particles as camera-facing sprites, lines as camera-facing ribbons, decals as marks on surfaces; through Raylib's batch.</summary>
internal sealed class EffectRenderer
{
    readonly GpuTextures textures;
    Texture? softSpot, bulletHole;
    Vector3 eye, right, up, forward;
    /// <summary>
    /// Scratch arrays for sorting one particle system at a time, kept between frames so drawing
    /// does not allocate. Both have the same length; entries past the current system's count are
    /// stale.
    /// </summary>
    float[] depths = new float[256];
    int[] order = new int[256];
    /// <summary>
    /// Zero means no fog: Fogged then returns colours untouched.
    /// </summary>
    float fogDensity;
    Color fogColor;

    /// <summary>Half the angle, in radians, under which light effects are drawn at the least: about three pixels on a desktop screen.</summary>
    const float MinimumLightAngle = 0.002f;

    public EffectRenderer(GpuTextures textures) => this.textures = textures;

    public int DrawnParticles { get; private set; }

    public void Load()
    {
        softSpot = EffectSprites.SoftSpot();
        bulletHole = EffectSprites.BulletHole();
    }

    public void Draw(SceneContents contents, Camera camera, int mask)
    {
        var o = camera.Owner;
        eye = o.Position;
        right = o.Right;
        up = o.Up;
        forward = o.Forward;
        fogDensity = RenderSettings.Fog ? MathF.Max(0f, RenderSettings.FogDensity) : 0f;
        fogColor = RenderSettings.FogColor;
        DrawnParticles = 0;

        // Queued vertices are drawn with whatever state is set when the batch is flushed, so
        // earlier geometry must go out before culling and depth writes change.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        // Effects are still hidden by solid things in front of them, but write no depth, so
        // overlapping sprites do not cut holes in each other.
        RL.Rlgl.DisableDepthMask();

        if (contents.Decals.Count > 0)
        {
            RL.Raylib.BeginBlendMode(RL.BlendMode.Alpha);
            for (int i = 0; i < contents.Decals.Count; i++)
            {
                var d = contents.Decals[i];
                // The mask holds one bit per layer: an owner on layer 3 is drawn only if bit 8 is
                // set.
                if ((mask & (1 << d.Owner.Layer)) != 0) DrawDecal(d);
            }
            RL.Raylib.EndBlendMode();
        }

        // Additive effects come last so that flashes and tracers brighten the smoke already
        // painted; the other way round, smoke would cover them.
        DrawLines(contents, mask, BlendMode.Transparent);
        DrawParticles(contents, mask, BlendMode.Transparent);
        DrawLines(contents, mask, BlendMode.Additive);
        DrawParticles(contents, mask, BlendMode.Additive);

        // Flushes the effects while their state still holds, then restores what later drawing
        // expects.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>The sun's disc, <paramref name="distance"/> away towards it, added over the sky (whose shader gives the glow round it).</summary>
    public void DrawSun(Vector3 eye, Vector3 toSun, Vector3 cameraRight, Vector3 cameraUp, float distance, Color sun)
    {
        // Growing with distance keeps the disc's apparent size constant: at 100 away it is 18
        // across, about 10 degrees, whatever distance is chosen.
        float half = distance * 0.09f;
        Vector3 centre = eye + toSun * distance;
        // The cross product vanishes when the sun lies along cameraUp, hence cameraRight as the
        // substitute. With toSun of unit length, u comes out as long as r and the disc stays
        // round.
        Vector3 r = MathX.SafeNormalize(Vector3.Cross(cameraUp, toSun), cameraRight) * half;
        Vector3 u = Vector3.Cross(toSun, r);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthMask();
        RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        // Channels pushed above 1 are clamped in RaylibSpace.Colour, so a bright sun whitens: 0.8
        // becomes 1.2 and is cut to 1, while 0.5 rises to 0.75.
        Quad(textures.Get(softSpot).Id, (sun * 1.5f).WithAlpha(1f), centre - r - u, centre + r - u, centre + r + u, centre - r + u, 0f, 1f);
        RL.Raylib.EndBlendMode();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.SetTexture(0);
    }

    static RL.BlendMode ToRaylib(BlendMode blend) => blend == BlendMode.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha;

    void DrawParticles(SceneContents contents, int mask, BlendMode pass)
    {
        // The blend mode is set at the first system that belongs to this pass, so a pass with
        // nothing to draw changes no state.
        bool begun = false;
        for (int s = 0; s < contents.Particles.Count; s++)
        {
            var system = contents.Particles[s];
            bool additive = system.Blend == BlendMode.Additive;
            if (additive != (pass == BlendMode.Additive) || (mask & (1 << system.Owner.Layer)) == 0) continue;
            if (!begun) { RL.Raylib.BeginBlendMode(ToRaylib(pass)); begun = true; }
            uint texture = textures.Get(system.Texture ?? softSpot).Id;
            var particles = system.AliveParticles;
            int count = particles.Length;
            if (depths.Length < count)
            {
                // At least doubles, so slowly growing systems rarely reallocate: 300 particles
                // take 256 to 512, 2000 take it straight to 2000. Nothing is copied, as the loop
                // below refills both arrays.
                depths = new float[Math.Max(count, depths.Length * 2)];
                order = new int[depths.Length];
            }
            for (int i = 0; i < count; i++)
            {
                order[i] = i;
                // See-through sprites go far to near; added light does not care about order.
                depths[i] = additive ? 0f : -Vector3.Dot(particles[i].Position - eye, forward);
            }
            // Depths are negated, so ascending order puts the farthest first: 10 and 2 away sort
            // as -10, -2. Only particles within one system are ordered; systems themselves follow
            // the list.
            if (!additive) Array.Sort(depths, order, 0, count);
            for (int k = 0; k < count; k++)
            {
                ref readonly var p = ref particles[order[k]];
                float life = p.Life01;
                Color colour = Fogged(system.ColorAt(life), p.Position, additive);
                float half = system.SizeAt(p) * 0.5f;
                // Light (flashes, sparks) keeps a few pixels' size however far, so it still reads.
                if (additive) half = MathF.Max(half, Vector3.Distance(p.Position, eye) * MinimumLightAngle);
                Vector3 a, b;
                // Removes the part of the velocity along the view direction, leaving motion across
                // the screen. A particle flying straight at the camera gets no streak.
                Vector3 motion = (p.Velocity - forward * Vector3.Dot(p.Velocity, forward)) * system.Stretch;
                float streak = motion.Length();
                // Below a twentieth of the half size a streak would not show. The strict
                // comparison also keeps a zero streak out of the division below, even when half is
                // zero.
                if (streak > half * 0.05f)
                {
                    // A streak along its motion on screen, as wide as the sprite.
                    Vector3 along = motion / streak;
                    // Half the sprite plus half the streak: half 0.1 and streak 0.4 give 0.3, a
                    // quad 0.6 long centred on the particle.
                    a = along * (half + streak * 0.5f);
                    b = Vector3.Cross(forward, along) * half;
                }
                else
                {
                    // Rotation, in degrees, turns the sprite in the screen plane; a and b stay
                    // perpendicular and each half long. Streaks ignore it.
                    float turn = p.Rotation * MathX.Deg2Rad;
                    float cos = MathF.Cos(turn) * half, sin = MathF.Sin(turn) * half;
                    a = right * cos + up * sin;
                    b = up * cos - right * sin;
                }
                Quad(texture, colour, p.Position - a - b, p.Position + a - b, p.Position + a + b, p.Position - a + b, 0f, 1f);
                DrawnParticles++;
            }
        }
        if (begun) RL.Raylib.EndBlendMode();
    }

    void DrawLines(SceneContents contents, int mask, BlendMode pass)
    {
        bool begun = false;
        uint texture = textures.Get(softSpot).Id;
        for (int l = 0; l < contents.Lines.Count; l++)
        {
            var line = contents.Lines[l];
            bool additive = line.Blend == BlendMode.Additive;
            if (additive != (pass == BlendMode.Additive) || (mask & (1 << line.Owner.Layer)) == 0) continue;
            if (!begun) { RL.Raylib.BeginBlendMode(ToRaylib(pass)); begun = true; }
            int count = line.PositionCount;
            // Each pair of neighbouring points makes one piece. Fewer than two points draw
            // nothing, which also keeps count - 1 from being zero in the division. Three points
            // give t from 0 to 0.5, then 0.5 to 1.
            for (int i = 0; i + 1 < count; i++)
            {
                float t0 = (float)i / (count - 1), t1 = (float)(i + 1) / (count - 1);
                Vector3 p0 = line.WorldPosition(i), p1 = line.WorldPosition(i + 1);
                Vector3 along = p1 - p0;
                float w0 = MathX.LerpUnclamped(line.StartWidth, line.EndWidth, t0) * 0.5f;
                float w1 = MathX.LerpUnclamped(line.StartWidth, line.EndWidth, t1) * 0.5f;
                // Tracers and other light lines keep a visible width however far they fly.
                if (additive)
                {
                    w0 = MathF.Max(w0, Vector3.Distance(p0, eye) * MinimumLightAngle);
                    w1 = MathF.Max(w1, Vector3.Distance(p1, eye) * MinimumLightAngle);
                }
                // The sideways direction is found at each end separately, because a long tracer
                // passing the camera is seen from a different angle at either end.
                Vector3 side0 = Side(along, p0) * w0;
                Vector3 side1 = Side(along, p1) * w1;
                Color c0 = Fogged(Color.Lerp(line.StartColor, line.EndColor, t0), p0, additive);
                Color c1 = Fogged(Color.Lerp(line.StartColor, line.EndColor, t1), p1, additive);
                QuadAcross(texture, c0, c1, p0 - side0, p0 + side0, p1 + side1, p1 - side1);
            }
        }
        if (begun) RL.Raylib.EndBlendMode();
    }

    Vector3 Side(Vector3 along, Vector3 at)
    {
        // Perpendicular to both the line and the view towards it, so the ribbon shows its full
        // width to the eye.
        Vector3 side = Vector3.Cross(along, eye - at);
        float length = side.Length();
        // A segment without length, or one pointing at the eye, has no such direction; the
        // camera's up replaces it and avoids dividing by zero.
        return length < 1e-6f ? up : side / length;
    }

    void DrawDecal(Decal d)
    {
        var o = d.Owner;
        // The larger scale is used for both sides, so the mark stays square: size 0.2 under a
        // scale of 1 by 3 gives half 0.3.
        float half = d.Size * 0.5f * MathF.Max(o.LossyScale.X, o.LossyScale.Y);
        Vector3 normal = o.Forward;
        // Lifted slightly along the owner's forward axis, which must point out of the surface, so
        // the mark does not flicker against it at equal depth.
        Vector3 centre = o.Position + normal * 0.012f;
        Vector3 r = o.Right * half, u = o.Up * half;
        Color colour = Fogged(d.Color.WithAlpha(d.Color.A * d.Opacity), centre, false);
        uint texture = textures.Get(d.Texture ?? bulletHole).Id;
        Quad(texture, colour, centre - r - u, centre + r - u, centre + r + u, centre - r + u, 0f, 1f);
    }

    Color Fogged(Color c, Vector3 at, bool additive)
    {
        if (fogDensity <= 0f) return c;
        // The share of its own colour that survives: density 0.01 at distance 100 keeps about
        // 0.37.
        float keep = MathF.Exp(-fogDensity * Vector3.Distance(at, eye));
        // Light added on top fades away in fog; blended colour turns into the fog's.
        return additive ? new Color(c.R * keep, c.G * keep, c.B * keep, c.A) : Color.Lerp(fogColor.WithAlpha(c.A), c, keep) with { A = c.A };
    }

    /// <summary>
    /// Corners run round the quad: a and b take v1, c and d take v0.
    /// </summary>
    static void Quad(uint texture, Color colour, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float v0, float v1)
    {
        var rc = RaylibSpace.Colour(colour);
        // Makes room for four vertices before Begin, so a full batch is flushed between quads.
        RL.Rlgl.CheckRenderBatchLimit(4);
        RL.Rlgl.SetTexture(texture);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Vertex(a, 0f, v1);
        Vertex(b, 1f, v1);
        Vertex(c, 1f, v0);
        Vertex(d, 0f, v0);
        RL.Rlgl.End();
    }

    // A ribbon piece: the sprite's middle row across its width gives a bright core with soft edges.
    static void QuadAcross(uint texture, Color c0, Color c1, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var r0 = RaylibSpace.Colour(c0);
        var r1 = RaylibSpace.Colour(c1);
        RL.Rlgl.CheckRenderBatchLimit(4);
        RL.Rlgl.SetTexture(texture);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        // Each colour applies to the vertices after it, so the piece shades from c0 at its start
        // to c1 at its end.
        RL.Rlgl.Color4ub(r0.R, r0.G, r0.B, r0.A);
        Vertex(a, 0f, 0.5f);
        Vertex(b, 1f, 0.5f);
        RL.Rlgl.Color4ub(r1.R, r1.G, r1.B, r1.A);
        Vertex(c, 1f, 0.5f);
        Vertex(d, 0f, 0.5f);
        RL.Rlgl.End();
    }

    static void Vertex(Vector3 game, float u, float v)
    {
        var p = RaylibSpace.Point(game);
        // The texture coordinate must be set first, since Vertex3f emits the vertex with the
        // current one.
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
