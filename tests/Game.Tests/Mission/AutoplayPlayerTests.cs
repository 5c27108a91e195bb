using Stormvale.Engine;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>
/// The built-in player wins by playing: every kill comes from a shot of the soldier's own gun, so with
/// the gun taken from his hands nobody falls and the level is not won.
/// </summary>
public class AutoplayPlayerTests : HeadlessRunFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kills_come_only_from_the_soldiers_own_shots(bool gunInHand)
    {
        var args = new[] { "--headless", "--scene", "1", "--level", "1", "--autoplay", "--god", "--frames", "1", "--seed", "7",
            "--data-dir", DataDirectory, "--set", "levels_unlocked=int:1" };
        using var session = GameSession.Start(CommandLine.Parse(args));
        ShootBehaviour? gun = null;
        int frames = 0;
        for (; frames < 2400 && Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>() is not { Mode: 2 }; frames++)
        {
            session.World.Frame(1f / 60f);
            if (gun is null && Objects.FindWithTag("Player")?.GetComponent<ShootBehaviour>() is { } found)
            {
                gun = found;
                // Without the gun hand the fire button reaches nothing.
                if (!gunInHand) gun.Enabled = false;
            }
        }

        Assert.NotNull(gun);
        var hud = Objects.FindWithTag(MissionLinks.HudTag)!.GetComponent<InGameGUI>()!;
        if (gunInHand)
        {
            Assert.Equal(2, hud.Mode);
            Assert.Equal(7, GameManager.soldier_killed);
            Assert.True(gun!.shots_fired >= GameManager.soldier_killed, $"{gun.shots_fired} shots for {GameManager.soldier_killed} kills");
        }
        else
        {
            Assert.NotEqual(2, hud.Mode);
            Assert.Equal(0, GameManager.soldier_killed);
            Assert.Equal(0, gun!.shots_fired);
        }
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
