using Stormvale.Engine;

namespace Stormvale.Game.Tests.Messaging;

public class MessageReceiverTests
{
    /// <summary>
    /// Messages sent today whose receiver belongs to a part of the game not built yet. Each is sent
    /// without requiring a receiver, so it does nothing until its part lands; then it leaves this list.
    /// </summary>
    static readonly Dictionary<string, string> Pending = new()
    {
        // The blast and execution effects a level may bind to its own events; nothing answers them yet.
        ["Refresh_Magic"] = "a HUD that shows the magic blast's charge",
        ["start_killing_player"] = "an enemy's execution move, started by the execution effect (enemy_effect_controller)",
        ["hide_gun"] = "the player's gun put away by the execution effect (enemy_effect_controller)",
        ["explode_barrel_rocket"] = "a machine struck by a rocket on layer 15 (heli_destroy_trigger): nothing answers it",
        // The zoom dial announces its state to whoever listens; nothing in the game does yet.
        ["do_not_move"] = "a listener to the zoom dial",
        ["now_move"] = "a listener to the zoom dial",
        ["fov_radial_slider_value"] = "a listener to the zoom dial",
        // A menu's picture number handed on to whatever its scene sets to change its look.
        ["change_tex"] = "the object a texture number changes (texture_no's obj)",
    };

    static readonly Type[] ComponentTypes =
        new[] { typeof(Component).Assembly, typeof(Stormvale.Game.Mission.GameManager).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .ToArray();

    static bool Received(string name) => ComponentTypes.Any(t => Messages.Has(t, name));

    [Fact]
    public void Every_message_the_game_sends_reaches_a_method_of_that_name_or_awaits_a_named_part()
    {
        var sends = SentMessages.All;
        var missing = sends.Where(s => !Received(s.Name) && !Pending.ContainsKey(s.Name)).Select(s => $"{s.Name} ({s.Where})").ToList();
        Assert.True(missing.Count == 0, "no component has a method for:\n" + string.Join("\n", missing));

        var landed = Pending.Keys.Where(Received).ToList();
        Assert.True(landed.Count == 0, "now received, so no longer pending: " + string.Join(", ", landed));
        var unsent = Pending.Keys.Where(n => sends.All(s => s.Name != n)).ToList();
        Assert.True(unsent.Count == 0, "pending but no longer sent: " + string.Join(", ", unsent));
    }

    // One send of each shape the scan has to see through, so a scan that finds nothing cannot pass.
    [Theory]
    [InlineData("game_is_ended")]             // a literal to SendMessage
    [InlineData("play_generic_mission_fail")] // one branch of a choice
    [InlineData("EndReloadWeapon")]           // an animation event
    [InlineData("take_cover")]                // through a local helper's parameter to an interface binding
    [InlineData("buy_medic_pack")]            // through a table of tuples to a shop button
    public void The_scan_finds_sends_of_every_shape(string name) =>
        Assert.Contains(SentMessages.All, s => s.Name == name);
}
