using System.Globalization;
using TinkerRally.Platform;

// A small stand-in for the game that does nothing but save, as fast as the real save path lets
// it: the game's own save service over the real file store in the data folder given as the only
// argument, its writes finishing on the worker thread as the game's do. The fault tests kill it at
// random moments and check what it left behind.
//
// It prints "loaded N" with the coins the stored record held at start, then "saved N" each time
// a record of N coins is on disk (written at once or at the end of a cool-down), one line each,
// flushed at once.
//
// With "records" after the folder it keeps records.json instead, through the game's records
// keeper and its writer behind the frame: each round enters a race on one level more, so N is the
// number of levels the records hold.
if (args.Length is < 1 or > 2 || args.Length == 2 && args[1] != "records")
{
    Console.Error.WriteLine("usage: TinkerRally.SaveKillHost DATA_FOLDER [records]");
    return 2;
}
if (args.Length == 2) return KeepRecords(args[0]);

var engine = new Engine(new EngineOptions { Store = new FileKeyValueStore(args[0]), Log = new MemoryLog() });
var save = new GameObject(engine, "SaveLoadSystem").AddComponent<SaveLoadSystem>();
save.WritesBehind = true;
var output = Console.Out;
var game = SLS.Data.Game;
int coins = game.Coins.Value;
output.WriteLine("loaded " + coins.ToString(CultureInfo.InvariantCulture));
output.Flush();
while (true)
{
    coins++;
    // The level changes length now and then, so records differ in size as well as in content.
    if (coins % 7 == 0) game.Level.Value = game.Level.Value * 10 % 999_983 + 1;
    game.Coins.Value = coins;
    // A second of game time: a change that waited for the cool-down is written as it runs out.
    engine.Step(1f);
    if (save.HasPendingSave) throw new InvalidOperationException("a save is still waiting after its cool-down");
    save.FinishWrites();
    output.WriteLine("saved " + coins.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}

static int KeepRecords(string folder)
{
    var engine = new Engine(new EngineOptions { Files = new FolderDataFiles(folder), Log = new MemoryLog() });
    var records = new GameObject(engine, "PlayerRecords").AddComponent<PlayerRecords>();
    records.WritesBehind = true;
    var output = Console.Out;
    int levels = records.Book.Count;
    output.WriteLine("loaded " + levels.ToString(CultureInfo.InvariantCulture));
    output.Flush();
    while (true)
    {
        levels++;
        records.Enter(levels, track: 0x5eed, place: levels % 4 + 1, racers: 4, centiseconds: 1000 + levels);
        engine.Step();
        records.FinishWrites();
        output.WriteLine("saved " + levels.ToString(CultureInfo.InvariantCulture));
        output.Flush();
    }
}
