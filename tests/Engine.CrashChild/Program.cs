using Engine.Services;

// Commits increasing counter values to the preference file named on the command line, printing each value once
// its commit has returned, until it is killed. The crash test kills it at random moments.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Engine.CrashChild <preference file>");
    return 2;
}

var store = new PreferenceStore(args[0]);
var counter = int.TryParse(store.GetString("counter", "0"), out var last) ? last : 0;
var random = new Random();
while (true)
{
    counter++;
    store.SetString("counter", counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    store.SetString("payload", new string((char)('a' + (counter % 26)), random.Next(1, 20_000)));
    store.Save();
    Console.Out.WriteLine(counter);
    Console.Out.Flush();
}
