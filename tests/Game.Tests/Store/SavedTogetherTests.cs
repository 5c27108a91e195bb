using System.Buffers.Binary;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests.Store;

// What the player wins or buys is saved in one commit: a kill between two commits of one reward would
// keep the unlocked level and lose the coins. Counted in the store's write-ahead log, where each
// commit ends with a frame that records the database's size.
public sealed class SavedTogetherTests : MissionFixture
{
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-store-").FullName;
    readonly PreferenceStore store;

    public SavedTogetherTests()
    {
        store = PreferenceStore.Open(directory);
        PlayerProgress.Store = store;
        PlayerProgress.SetInt(ProgressKeys.total_coins, 1000);
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 9);
        PlayerProgress.SetInt(ProgressKeys.air_strike_count, 2);
    }

    public override void Dispose()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_won_mission_saves_its_coins_level_and_air_strikes_in_one_commit()
    {
        // A player past the tutorial: its steps are saved as they are reached, in commits of their own.
        PlayerProgress.SetInt(ProgressKeys.tut, 8);
        Levels.Write(9, TestLevels.Level(new[] { 1 }));
        StartMission(9);
        Click("start_the_game");
        Frames(8);
        GameManager.soldier_killed = 0;
        GameManager.humvee_destroyed = 1;
        GameManager.heli_destroyed = 0;
        int before = Commits();

        Hud.SendMessage("player_won");
        Seconds(2f);

        Assert.Equal((1010, 10, 5), (PlayerProgress.GetInt(ProgressKeys.total_coins), PlayerProgress.GetInt(ProgressKeys.levels_unlocked),
            PlayerProgress.GetInt(ProgressKeys.air_strike_count)));
        // The mission's end also notes Playing_first_time on its own; the reward is one more.
        Assert.Equal(2, Commits() - before);
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<string> Purchases() => new() { "pack", "weapon", "upgrade" };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_saves_its_price_and_what_it_bought_in_one_commit(string purchase)
    {
        WeaponShop.Level(2, ProgressKeys.damage); // the upgrade row exists before it is bought
        int before = Commits();
        var outcome = purchase switch
        {
            "pack" => ConsumableShop.Buy(ProgressKeys.grenade_count, 3, 60),
            "weapon" => WeaponShop.Buy(2, 500),
            _ => WeaponShop.Upgrade(2, ProgressKeys.damage, new[] { 0, 0, 100, 200 }),
        };
        Assert.Equal(ShopOutcome.Bought, outcome);
        Assert.Equal(1, Commits() - before);
        Assert.Empty(Log.Errors);
    }

    int Commits()
    {
        byte[] log = File.ReadAllBytes(Path.Combine(directory, PreferenceStore.DatabaseFileName + "-wal"));
        int pageSize = BinaryPrimitives.ReadInt32BigEndian(log.AsSpan(8));
        var salt = log.AsSpan(16, 8);
        int commits = 0;
        for (int frame = 32; frame + 24 + pageSize <= log.Length; frame += 24 + pageSize)
        {
            if (!log.AsSpan(frame + 8, 8).SequenceEqual(salt)) break; // left from before the log was last restarted
            if (BinaryPrimitives.ReadInt32BigEndian(log.AsSpan(frame + 4)) != 0) commits++;
        }
        return commits;
    }
}
