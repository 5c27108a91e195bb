/*
 * Checks the rules for spending coins: the price tables, buying and equipping weapons, upgrading
 * them and buying packs. The tests put coins and levels into PlayerProgress, call WeaponShop or
 * ConsumableShop, and compare the outcome with what is stored afterwards. A refused purchase must
 * leave coins and goods as they were, so refusals are checked on both sides. FrontendFixture gives
 * each test an empty store, which is why missing keys can be tested as well.
 */
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Tests.Frontend;

public class EconomyRulesTests : FrontendFixture
{
    [Fact]
    public void The_price_table_is_coherent()
    {
        // Weapon 1 is free and so stays out of the price range check; from weapon 2 on, each must
        // cost more than the one before.
        Assert.Equal(0, FrontendEconomy.WeaponPrice(1));
        for (int w = 2; w <= FrontendEconomy.WeaponCount; w++)
        {
            Assert.InRange(FrontendEconomy.WeaponPrice(w), 200, 2000);
            Assert.True(FrontendEconomy.WeaponPrice(w) > FrontendEconomy.WeaponPrice(w - 1));
        }
        for (int w = 1; w <= FrontendEconomy.WeaponCount; w++)
            foreach (var statistic in FrontendEconomy.Statistics)
            {
                var prices = FrontendEconomy.UpgradePrices(w, statistic);
                // Prices are indexed by the level reached, so FinalLevel itself must be a valid
                // index and the array needs one element more than that.
                Assert.True(prices.Length >= FrontendEconomy.FinalLevel + 1, $"{w} {statistic} lacks prices");
                // The first price ever charged is for InitialLevel + 1, so the first pair worth
                // comparing starts one level higher. The elements below it are not checked.
                for (int level = FrontendEconomy.InitialLevel + 2; level <= FrontendEconomy.FinalLevel; level++)
                    Assert.True(prices[level] > prices[level - 1], $"weapon {w} {statistic} level {level} is not dearer");
                if (w > 1) Assert.True(prices[2] > FrontendEconomy.UpgradePrices(w - 1, statistic)[2]);
            }
        Assert.Throws<ArgumentException>(() => FrontendEconomy.UpgradePrices(1, "stability"));
    }

    [Fact]
    public void Buying_a_weapon_at_exactly_its_price_leaves_nothing_and_equips_it()
    {
        Coins(FrontendEconomy.WeaponPrice(2));
        Assert.Equal(ShopOutcome.Bought, WeaponShop.Buy(2, FrontendEconomy.WeaponPrice(2)));
        Assert.Equal(0, Coins());
        Assert.True(WeaponShop.IsOwned(2));
        Assert.Equal(2, PlayerProgress.GetInt(ProgressKeys.weapon_sel_1));
    }

    [Fact]
    public void One_coin_short_or_already_owned_changes_nothing()
    {
        int price = FrontendEconomy.WeaponPrice(3);
        // One coin short must leave the coins, the ownership and the equipped weapon untouched.
        // The second purchase below then shows that buying an owned weapon again takes no coins.
        Coins(price - 1);
        Assert.Equal(ShopOutcome.NotEnoughCoins, WeaponShop.Buy(3, price));
        Assert.Equal(price - 1, Coins());
        Assert.False(WeaponShop.IsOwned(3));
        Assert.False(PlayerProgress.HasKey(ProgressKeys.weapon_sel_1));

        Coins(5000);
        Assert.Equal(ShopOutcome.Bought, WeaponShop.Buy(3, price));
        Assert.Equal(ShopOutcome.AlreadyOwned, WeaponShop.Buy(3, price));
        Assert.Equal(5000 - price, Coins());
        // Weapon 1 counts as owned although it was never bought, so even a price of 0 does not
        // give Bought.
        Assert.Equal(ShopOutcome.AlreadyOwned, WeaponShop.Buy(1, 0));
    }

    [Fact]
    public void A_locked_weapon_can_be_neither_equipped_nor_taken_into_a_mission()
    {
        WeaponShop.EnsureOwnershipKey(1);
        WeaponShop.EnsureOwnershipKey(2);
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.weapons_unlocked(2)));
        Assert.True(WeaponShop.Equip(1));
        Assert.False(WeaponShop.Equip(2));
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.weapon_sel_1));

        // A store written elsewhere (an old save, a hand edit) with a locked weapon equipped.
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, 2);
        // WeaponForMission does more than answer: it falls back to weapon 1 and also writes that
        // choice to the store, replacing the locked one.
        Assert.Equal(1, WeaponShop.WeaponForMission());
        Assert.Equal(1, PlayerProgress.GetInt(ProgressKeys.weapon_sel_1));
    }

    [Fact]
    public void Equipping_copies_the_stored_levels_with_zero_for_missing_ones()
    {
        Coins(1000);
        WeaponShop.Buy(2, 350);
        // The levels are stored after the purchase, so the explicit Equip is what copies them into
        // game_data. Clip size and health were never stored and must come out as 0.
        PlayerProgress.SetInt("weapon_2_damage", 4);
        PlayerProgress.SetInt("weapon_2_zoom", 2);
        Assert.True(WeaponShop.Equip(2));
        var data = game_data.Instance;
        Assert.Equal((0, 4, 2, 0), (data.ist_clip_size, data.ist_damage, data.zoom, data.ist_health));
    }

    [Theory]
    [InlineData(1, 3, 2)]   // level 1 → 2 costs element 2
    [InlineData(2, 3, 3)]   // level 2 of 3 offers element 3
    [InlineData(4, 5, 5)]
    public void An_upgrade_charges_the_price_of_the_level_it_reaches(int level, int finalLevel, int priceIndex)
    {
        // Worked through for level 2 of 3: the charge is element 3, 250, which takes the coins
        // from 250 to 0 and the level to 3. The final level can therefore be reached, not just
        // approached.
        int[] prices = [0, 0, 100, 250, 400, 700];
        PlayerProgress.SetInt("weapon_1_damage", level);
        Coins(prices[priceIndex]);
        Assert.Equal(ShopOutcome.Bought, WeaponShop.Upgrade(1, "damage", prices, finalLevel));
        Assert.Equal(level + 1, PlayerProgress.GetInt("weapon_1_damage"));
        Assert.Equal(0, Coins());
    }

    [Fact]
    public void Upgrades_stop_at_the_top_level_and_refuse_without_a_price_or_coins()
    {
        var prices = FrontendEconomy.UpgradePrices(1, "zoom");
        Coins(100_000);
        // No zoom level is stored yet, so it counts as 1 and the first purchase must bring it to
        // 2. The loop ends with the weapon at FinalLevel, ready for the refusal below.
        for (int expected = 2; expected <= FrontendEconomy.FinalLevel; expected++)
        {
            Assert.Equal(ShopOutcome.Bought, WeaponShop.Upgrade(1, "zoom", prices));
            Assert.Equal(expected, PlayerProgress.GetInt("weapon_1_zoom"));
        }
        int left = Coins();
        Assert.Equal(ShopOutcome.AtTopLevel, WeaponShop.Upgrade(1, "zoom", prices));
        Assert.Equal(left, Coins());

        // Going from level 1 to 2 needs element 2, which a two-element array lacks, so the outcome
        // is NoPrice even with plenty of coins.
        Assert.Equal(ShopOutcome.NoPrice, WeaponShop.Upgrade(1, "health", [0, 0]));
        Assert.Equal(1, PlayerProgress.GetInt("weapon_1_health")); // created at its initial level, not raised
        Coins(10);
        Assert.Equal(ShopOutcome.NotEnoughCoins, WeaponShop.Upgrade(1, "health", prices));
        Assert.Equal((1, 10), (PlayerProgress.GetInt("weapon_1_health"), Coins()));
    }

    [Fact]
    public void Buying_a_pack_at_exactly_its_price_leaves_nothing_and_one_short_changes_nothing()
    {
        var pack = FrontendEconomy.GrenadePacks[1];
        PlayerProgress.SetInt(ProgressKeys.grenade_count, 2);
        Coins(pack.Price - 1);
        Assert.Equal(ShopOutcome.NotEnoughCoins, ConsumableShop.Buy(pack));
        Assert.Equal((pack.Price - 1, 2), (Coins(), PlayerProgress.GetInt(ProgressKeys.grenade_count)));

        Coins(pack.Price);
        Assert.Equal(ShopOutcome.Bought, ConsumableShop.Buy(pack));
        Assert.Equal((0, 2 + pack.Items), (Coins(), PlayerProgress.GetInt(ProgressKeys.grenade_count)));
    }

    [Fact]
    public void A_pack_adds_to_the_count_stored_now_not_to_one_read_earlier()
    {
        Coins(1000);
        PlayerProgress.SetInt(ProgressKeys.medic_pack_count, 3);
        int seenWhenOpened = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        PlayerProgress.SetInt(ProgressKeys.medic_pack_count, 7); // a rewarded video paid out meanwhile
        // The count read earlier is 3 and the stored one is now 7. Adding 5 must give 12; a
        // purchase working from the old reading would give 8 and lose the reward.
        ConsumableShop.Buy(ProgressKeys.medic_pack_count, 5, 150);
        Assert.Equal(12, PlayerProgress.GetInt(ProgressKeys.medic_pack_count));
        Assert.NotEqual(seenWhenOpened + 5, PlayerProgress.GetInt(ProgressKeys.medic_pack_count));
    }
}
