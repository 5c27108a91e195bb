using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>
/// The physics layers the game names. Its merely numbered layers (8, 15, 19) are left unnamed, as the
/// levels only ever ask for them by number.
/// </summary>
public static class GameLayers
{
    public const int Cover = 9, Player = 10, IgnoreShot = 11, Ragdoll = 12;
    public const string CoverName = "Cover", PlayerName = "Player", IgnoreShotName = "Ignore Shot", RagdollName = "Ragdoll";

    public static void Register()
    {
        Layers.SetName(Cover, CoverName);
        Layers.SetName(Player, PlayerName);
        Layers.SetName(IgnoreShot, IgnoreShotName);
        Layers.SetName(Ragdoll, RagdollName);
    }
}
