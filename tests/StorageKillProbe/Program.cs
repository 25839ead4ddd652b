using System.Diagnostics;
using Engine;
using StorageKillProbe;

// Saves generation after generation into the settings file in args[0] and prints each
// generation once its save has returned, until it is killed (or gives up after a while,
// so a lost parent leaves no endless process behind).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StorageKillProbe DATA_DIRECTORY");
    return 2;
}
StoredSettings.Use(SqliteSettingsStore.Open(args[0]));
int generation = ProbeState.Verify();
var clock = Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(30))
{
    generation++;
    ProbeState.Write(generation);
    StoredSettings.Save();
    Console.Out.WriteLine(generation);
    Console.Out.Flush();
}
return 1;
