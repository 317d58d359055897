using System.Globalization;
using Longshot.Platform;

// Usage: Longshot.StoreWriter DATA_DIR
// Every frame writes one generation to every key, so a save that is whole has the same generation
// under each of them. After each frame it prints "saved N" once the file holds generation N.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Longshot.StoreWriter DATA_DIR");
    return 2;
}
var host = new HeadlessHost(new EngineOptions { DataDirectory = args[0], LogLevel = LogLevel.Error });
host.Register("Writer", _ => { });
host.Load("Writer");
var store = host.Engine.Store;
int start = store.GetInt("generation");
for (int generation = start + 1; ; generation++)
{
    string g = generation.ToString(CultureInfo.InvariantCulture);
    store.SetInt("generation", generation);
    for (int k = 0; k < StoreWriterKeys.Count; k++) store.SetInt(StoreWriterKeys.Name(k), generation);
    store.SetFloat("generation float", generation);
    // A length that changes makes a torn write show as broken JSON.
    store.SetString("generation text", g + new string('.', generation % 300));
    int before = store.WriteCount;
    host.Step();
    if (store.WriteCount == before) { Console.Error.WriteLine($"generation {g} was not written"); return 1; }
    Console.Out.WriteLine($"saved {g}");
    Console.Out.Flush();
}

/// <summary>The keys every generation is written to.</summary>
public static class StoreWriterKeys
{
    public const int Count = 24;
    public static string Name(int k) => "key " + k.ToString(CultureInfo.InvariantCulture);
}
