namespace Stormvale.Engine;

/// <summary>What a contact hook learns about the other side of a contact.</summary>
public sealed partial class Collision;
