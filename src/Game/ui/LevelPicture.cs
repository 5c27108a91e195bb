using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>
/// The start panel's picture of a level, drawn from the level itself: what stands in it seen from above
/// (taller things lighter), the soldier's start in green and the enemies' posts in red.
/// </summary>
public static class LevelPicture
{
    const int Size = 192;
    static readonly Color Ground = Color.FromHex("#3B4526"), Start = Color.FromHex("#6BD45A"), Enemy = Color.FromHex("#E0523F");

    public static Sprite? Of(SceneObject environment)
    {
        var solids = new List<Bounds>();
        foreach (var collider in environment.GetComponentsInChildren<Collider>(includeInactive: false))
            if (!collider.IsTrigger) solids.Add(collider.Bounds);
        var config = environment.GetComponent<array_start_pos>();
        var posts = new List<Vector3>();
        if (config is not null) foreach (var post in config.array_enemy_pos) if (post) posts.Add(post.Position);
        Vector3? start = config?.player_start_pos is { } s ? s.Position : null;
        if (solids.Count == 0 && start is null) return null;

        // The area the level's things stand in, the ground's wide flat slabs left out of the frame.
        var frame = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var b in solids) if (!IsGround(b)) frame = frame.Encapsulate(b);
        if (start is { } st) frame = frame.Encapsulate(new Bounds(st, st));
        foreach (var p in posts) frame = frame.Encapsulate(new Bounds(p, p));
        if (frame.Min.X > frame.Max.X) return null;
        float span = MathF.Max(frame.Max.X - frame.Min.X, frame.Max.Z - frame.Min.Z) + 8f;
        var centre = (frame.Min + frame.Max) / 2f;
        float scale = Size / span;
        Vector2 At(Vector3 p) => new(Size / 2f + (p.X - centre.X) * scale, Size / 2f - (p.Z - centre.Z) * scale);

        var painter = new IconPainter(Size, Size);
        painter.Fill((x, y) => -1f, Ground);
        float tallest = 1f;
        foreach (var b in solids) if (!IsGround(b)) tallest = MathF.Max(tallest, b.Max.Y - b.Min.Y);
        foreach (var b in solids)
        {
            if (IsGround(b)) continue;
            var a = At(b.Min);
            var c = At(b.Max);
            var middle = (a + c) / 2f;
            float hw = MathF.Max(0.8f, MathF.Abs(c.X - a.X) / 2f), hh = MathF.Max(0.8f, MathF.Abs(c.Y - a.Y) / 2f);
            float light = 0.35f + 0.5f * Math.Clamp((b.Max.Y - b.Min.Y) / tallest, 0f, 1f);
            painter.Fill(IconPainter.Box(middle.X, middle.Y, hw, hh), new Color(light, light * 0.95f, light * 0.82f));
        }
        foreach (var p in posts)
        {
            var at = At(p);
            painter.Fill(IconPainter.Circle(at.X, at.Y, 3.5f), Enemy);
        }
        if (start is { } begin)
        {
            var at = At(begin);
            painter.Fill(IconPainter.Circle(at.X, at.Y, 5f), Start);
        }
        return new Sprite("level_picture", painter.ToTexture("level_picture"));
    }

    // The ground and the roads: wide and flat.
    static bool IsGround(Bounds b) => b.Max.Y - b.Min.Y < 0.3f && MathF.Max(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z) > 20f;
}
