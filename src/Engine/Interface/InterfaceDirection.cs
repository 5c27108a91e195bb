namespace Stormvale.Engine.Interface;

/// <summary>
/// The reading direction of the whole interface. Right to left mirrors every layout about its parent's
/// centre: what sat at the left sits at the right, texts align from the other edge, horizontal fills run
/// the other way and pictures that point (<see cref="Image.FlipsWithDirection"/>) turn round. A subtree that
/// must keep its sides (the on-screen sticks, which follow the fingers) sets <see cref="RectTransform.KeepsLeftToRight"/>.
/// </summary>
public static class InterfaceDirection
{
    /// <summary>Whether the interface reads right to left.</summary>
    public static bool RightToLeft { get; set; }
}
