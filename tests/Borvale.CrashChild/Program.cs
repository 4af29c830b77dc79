using System.Globalization;
using System.Numerics;
using Borvale;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Services;
using Velmar.Core;

// Boots the shipped assets headless on the data folder named on the command line and prints "loaded N", N being the
// number of the last save found in the profile. Then saves the profile in a loop, save N adding N credits to the
// starting credits of an area, printing "saved N" once each save has returned, until it is killed. The crash test
// kills it at random moments.
// With "autosave" after the folders it plays instead on a fixed step with the game's own autosave, adding a credit
// each frame, and prints "loaded C" with the stored credits, "taken C" for each autosave's snapshot and "written C"
// once it is stored.
if (args.Length is not (2 or 3) || (args.Length == 3 && args[2] != "autosave"))
{
    Console.Error.WriteLine("usage: Borvale.CrashChild <packaged assets folder> <data folder> [autosave]");
    return 2;
}

Application.ReachabilityOverride = NetworkReachability.NotReachable;
using var host = new TestHost(resourcesRoot: args[0]);
Application.DataPathOverride = args[1];
Application.ResetPreferences();
Application.ReachabilityOverride = NetworkReachability.NotReachable;
host.World.LoadScene("Boot");
if (!host.StepUntil(() => App.Initialized && SceneManager.GetScene("Main") is not null, 1200))
{
    Console.Error.WriteLine("the main scene never loaded");
    return 3;
}

var profile = Game.Profile;
if (args.Length == 3)
{
    Console.Out.WriteLine("loaded " + Credits(profile.Credits.Value.Value));
    profile.Writer.OnTaken += taken => Console.Out.WriteLine("taken " + Credits(Borvale.Saves.BackupStore.CurrentCredits(taken)));
    profile.Writer.OnWritten += written => Console.Out.WriteLine("written " + Credits(Borvale.Saves.BackupStore.CurrentCredits(written)));
    while (true)
    {
        profile.AddCredits(new BigNumber(1));
        host.Step();
    }
}

var start = Game.Settings.defaultProfile.areas[0].credits.Value;
var found = profile.Credits.Value.Value - start;
if (!TryGetSaveNumber(found, out var saves))
{
    Console.Out.WriteLine("unrecognised " + profile.Credits.Value.Value.ToString(CultureInfo.InvariantCulture));
    return 4;
}

Console.Out.WriteLine("loaded " + saves.ToString(CultureInfo.InvariantCulture));
while (true)
{
    saves++;
    profile.AddCredits(new BigNumber(saves));
    profile.Save();
    Console.Out.WriteLine("saved " + saves.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}

static string Credits(BigInteger credits) => credits.ToString(CultureInfo.InvariantCulture);

// After save n the credits have grown by 1 + 2 + ... + n.
static bool TryGetSaveNumber(BigInteger added, out long saves)
{
    saves = (long)((Math.Sqrt((8 * (double)added) + 1) - 1) / 2);
    return added >= 0 && (BigInteger)saves * (saves + 1) / 2 == added;
}
