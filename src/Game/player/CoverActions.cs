namespace Stormvale.Game.Player;

/// <summary>What a cover request does while the soldier is in cover.</summary>
public enum CoverActions { NONE = 0, TURN = 1, CHANGE = 2, JUMP = 3 }
