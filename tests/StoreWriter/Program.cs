using Stormvale.Engine;

// StoreWriter DIR: opens the store, prints "ready", then for i = 0, 1, 2, ... writes key "k<i>"
// (int, float or string by i % 3) and the counter "last" = i, and prints "ack <i>" once both
// writes have returned. Runs until killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter DIR");
    return 2;
}
using var store = PreferenceStore.Open(args[0]);
Console.Out.WriteLine("ready");
Console.Out.Flush();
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
