namespace Stormvale.Engine;

/// <summary>Base of every collider shape; the physics world gives it a body.</summary>
public abstract partial class Collider : Component;
