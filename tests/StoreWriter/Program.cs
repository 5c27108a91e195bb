using Stormvale.Engine;

// The durability tests' child process, killed by them mid-work.
//   StoreWriter DIR          opens the store, prints "ready", then for i = 0, 1, 2, ... writes key "k<i>"
//                            (int, float or string by i % 3) and the counter "last" = i, and prints
//                            "ack <i>" once both writes have returned. Runs until killed.
//   StoreWriter DIR open     opens the store (creating it on a first start) and closes it.
//   StoreWriter DIR reward   pays a mission reward as the game does: one transaction that raises
//                            levels_unlocked by 1, total_coins by 100 and air_strike_count by 3.
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] is not ("open" or "reward")))
{
    Console.Error.WriteLine("usage: StoreWriter DIR [open | reward]");
    return 2;
}
using var store = PreferenceStore.Open(args[0]);
Console.Out.WriteLine("ready");
Console.Out.Flush();
if (args.Length == 2)
{
    if (args[1] == "reward")
    {
        using var reward = store.BeginTransaction();
        store.SetInt("levels_unlocked", store.GetInt("levels_unlocked") + 1);
        store.SetInt("total_coins", store.GetInt("total_coins") + 100);
        store.SetInt("air_strike_count", store.GetInt("air_strike_count") + 3);
        reward.Commit();
    }
    return store.SaveProblem is null ? 0 : 1;
}
for (int i = 0; ; i++)
{
    string key = "k" + i;
    switch (i % 3)
    {
        case 0: store.SetInt(key, i); break;
        case 1: store.SetFloat(key, i + 0.5f); break;
        default: store.SetString(key, "v" + i); break;
    }
    store.SetInt("last", i);
    Console.Out.WriteLine("ack " + i);
    Console.Out.Flush();
}
