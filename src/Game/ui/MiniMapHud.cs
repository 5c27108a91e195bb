using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Enemies;
using Stormvale.Game.Utilities;

namespace Stormvale.Game.UI;

/// <summary>
/// The corner map of a level that asks for one: a round window with the soldier at its centre, facing up
/// as its viewpoint turns with him, and the living enemies about him as red marks (those beyond its reach
/// on its rim). Its marks are made once; each frame only moves them.
/// </summary>
public sealed class MiniMapHud : Component
{
    public SceneObject? face;
    public RectTransform?[] marks = Array.Empty<RectTransform?>();
    /// <summary>Metres from the centre to the rim, and the rim's radius on the canvas.</summary>
    public float range = 60f, radius = 70f;

    static readonly string[] EnemyTags = { "AI", "enemy_soldier", "Enemy" };
    readonly List<SceneObject> found = new();
    Mini_map_follow? viewpoint;
    bool looked;

    protected override void OnLateUpdate()
    {
        if (!looked || (viewpoint is not null && !EngineObject.Alive(viewpoint)))
        {
            looked = true;
            viewpoint = Objects.FindObjectOfType<Mini_map_follow>();
        }
        bool shown = viewpoint is not null && EngineObject.Alive(viewpoint) && viewpoint.Owner.ActiveInHierarchy;
        if (face is not null && face.ActiveSelf != shown) face.SetActive(shown);
        if (!shown) return;

        var centre = viewpoint!.Owner.Position;
        float turn = -viewpoint.Heading * MathX.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        int used = 0;
        foreach (var tag in EnemyTags)
        {
            Objects.FindAllWithTag(tag, found);
            for (int i = 0; i < found.Count && used < marks.Length; i++)
            {
                var enemy = found[i];
                if (enemy.GetComponent<AIHealth>() is { is_alive: false }) continue;
                var offset = new Vector2(enemy.Position.X - centre.X, enemy.Position.Z - centre.Z);
                // Turned so that the soldier's heading points up the map.
                var onMap = new Vector2(offset.X * cos + offset.Y * sin, -offset.X * sin + offset.Y * cos) * (radius / range);
                if (onMap.LengthSquared() > radius * radius) onMap = Vector2.Normalize(onMap) * radius;
                Place(marks[used++], onMap);
            }
        }
        for (int i = used; i < marks.Length; i++)
            if (marks[i] is { } mark && mark.Owner.ActiveSelf) mark.Owner.SetActive(false);
    }

    static void Place(RectTransform? mark, Vector2 at)
    {
        if (mark is null) return;
        if (!mark.Owner.ActiveSelf) mark.Owner.SetActive(true);
        mark.AnchoredPosition = at;
    }

    /// <summary>The corner map at the top right, under the weapon panel, hidden until a level's viewpoint shows up.</summary>
    public static MiniMapHud Build(SceneObject parent, int markCount = 24)
    {
        const float size = 160f;
        var holder = Ui.Panel(parent, "mini_map_hud");
        var face = Ui.Image(holder, "map_face", "circle", new Color(0.08f, 0.12f, 0.08f, 0.88f));
        face.Place(Anchor.TopRight, -24, -160, size, size);
        Ui.Image(face.Owner, "rim", "ring", new Color(0.9f, 0.85f, 0.6f, 0.85f)).Fill();
        var you = Ui.Image(face.Owner, "player_mark", "play", new Color(0.3f, 0.9f, 0.35f, 1f));
        you.Place(Anchor.Center, 0, 0, 18, 18);
        // The play sign points right: turned a quarter it points up, the way the soldier faces.
        you.Owner.LocalRotation = MathX.Euler(0f, 0f, 90f);
        var marks = new RectTransform?[markCount];
        for (int i = 0; i < markCount; i++)
        {
            var mark = Ui.Image(face.Owner, "enemy_mark", "circle", new Color(0.9f, 0.2f, 0.15f, 1f));
            mark.Place(Anchor.Center, 0, 0, 10, 10);
            marks[i] = mark.GetComponent<RectTransform>();
            mark.Owner.SetActive(false);
        }
        face.Owner.SetActive(false);
        return holder.AddComponent<MiniMapHud>(m =>
        {
            m.face = face.Owner;
            m.marks = marks;
            m.radius = size / 2f - 8f;
        });
    }
}
