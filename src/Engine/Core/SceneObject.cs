using System.Numerics;

namespace Stormvale.Engine;

public enum Space { World, Self }

/// <summary>
/// An object of the scene: a node of the hierarchy with a pose, a tag and a layer, carrying components.
/// A template (see <see cref="Template"/>) is kept out of the scene and only serves to be copied.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    readonly World world;
    string name;
    string tag = Untagged;
    int layer;
    bool activeSelf = true;
    bool activeInHierarchy;
    SceneObject? parent;
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    internal bool persistent;
    internal bool isTemplate;
    internal bool registered;

    /// <summary>Creates an active object at the root of the current world, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(World.Current, name, parent, template: parent?.isTemplate ?? false) { }

    internal SceneObject(World world, string name, SceneObject? parent, bool template, bool active = true)
    {
        this.world = world;
        this.name = name;
        isTemplate = template;
        activeSelf = active;
        if (parent is not null)
        {
            this.parent = parent;
            parent.children.Add(this);
        }
        activeInHierarchy = !isTemplate && activeSelf && (parent?.activeInHierarchy ?? true);
        if (!isTemplate) world.Register(this);
        MarkPoseDirty();
    }

    /// <summary>A new template root: never in the scene, never finds, only copied with <see cref="World.Instantiate"/>.</summary>
    public static SceneObject Template(string name) => new(World.Current, name, null, template: true);

    public World World => world;
    public bool IsTemplate => isTemplate;

    public string Name { get => name; set => name = value ?? ""; }

    public string Tag
    {
        get => tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (tag == value) return;
            if (registered) world.Tags.Move(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public int Layer { get => layer; set => layer = Math.Clamp(value, 0, 31); }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        bool now = !isTemplate && !destroyed && activeSelf && (parent?.activeInHierarchy ?? true);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now) world.OnObjectActivated(this);
        else world.OnObjectDeactivated(this);
        for (int i = 0; i < children.Count; i++) children[i].UpdateActiveInHierarchy();
    }

    /// <summary>Kept across scene changes (only meaningful for root objects).</summary>
    public bool SurvivesSceneChange => Root.persistent;

    // Hierarchy.

    public SceneObject? Parent => parent;
    public SceneObject Root { get { var o = this; while (o.parent is not null) o = o.parent; return o; } }
    public int ChildCount => children.Count;

    /// <summary>Room for <paramref name="count"/> children, made now rather than when they come (a body's limbs at its fall).</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public SceneObject GetChild(int index) => children[index];
    // The host's walk over the scene reads these by index each frame: counting up through them allocates
    // nothing, where a foreach over the interface would. Ones destroyed this frame stay until its end (see IsAlive).
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public string Path => parent is null ? name : parent.Path + "/" + name;

    /// <summary>A descendant by a path of names relative to this object ("Panel/Button").</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
                if (!child.destroyed && child.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (at any depth) with this name.</summary>
    public SceneObject? FindDeep(string childName)
    {
        foreach (var child in children)
        {
            if (child.destroyed) continue;
            if (child.name == childName) return child;
            if (child.FindDeep(childName) is { } found) return found;
        }
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var o = this; o is not null; o = o.parent) if (ReferenceEquals(o, other)) return true;
        return false;
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: the root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, newParent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {Path} under its own descendant {newParent.Path}");
        if (newParent is not null && newParent.isTemplate != isTemplate)
            throw new InvalidOperationException($"cannot mix a template and a scene object ({Path}, {newParent.Path})");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        bool wasRoot = parent is null;
        if (parent is not null) parent.children.Remove(this);
        parent = newParent;
        if (parent is not null) parent.children.Add(this);
        if (registered) world.OnRootChanged(this, wasRoot, parent is null);

        if (keepWorldPose)
        {
            Rotation = rotation;
            Position = position;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        else MarkPoseDirty();
        UpdateActiveInHierarchy();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    public override string ToString() => Path;
}
