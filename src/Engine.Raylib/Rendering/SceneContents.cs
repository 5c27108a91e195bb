/*
 * Rebuilds the frame's draw lists from the world. Gather empties the lists, walks each root depth
 * first, parents before children, and then sorts the cameras by depth; Walk files live, enabled
 * components by their type. The contents hold only until the next Gather, which refills the same
 * lists.
 */
namespace Stormvale.Engine.Raylib;

/// <summary>What the frame draws, gathered by one walk over the active hierarchy into lists kept between frames.</summary>
internal sealed class SceneContents
{
    public readonly List<MeshRenderer> Renderers = new(1024);
    public readonly List<Camera> Cameras = new();
    public readonly List<ParticleSystem> Particles = new(64);
    public readonly List<LineRenderer> Lines = new();
    public readonly List<Decal> Decals = new();
    public readonly List<PointLight> PointLights = new(64);
    public Light? Light;

    public void Gather(World world)
    {
        Renderers.Clear();
        Cameras.Clear();
        Particles.Clear();
        Lines.Clear();
        Decals.Clear();
        PointLights.Clear();
        Light = null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        // Few cameras: an insertion sort by depth keeps equal depths in scene order.
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            // Strictly greater, so equals do not pass each other: depths 2, 0, 2 become 0, 2, 2
            // with the first 2 still ahead of the other.
            while (j >= 0 && Cameras[j].Depth > c.Depth) { Cameras[j + 1] = Cameras[j]; j--; }
            Cameras[j + 1] = c;
        }
    }

    void Walk(SceneObject o)
    {
        // Returning here drops the whole subtree, not just this object.
        if (!o.ActiveInHierarchy || !o.IsAlive) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                case MeshRenderer r: if (r.ShouldDraw) Renderers.Add(r); break;
                case Camera camera: Cameras.Add(camera); break;
                case ParticleSystem p: if (p.AliveCount > 0) Particles.Add(p); break;
                case LineRenderer l: if (l.PositionCount > 1) Lines.Add(l); break;
                case Decal d: Decals.Add(d); break;
                // The first light met in walk order wins; later ones are ignored.
                case Light light: Light ??= light; break;
                case PointLight point: PointLights.Add(point); break;
            }
        }
        for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
    }
}
