/*
 * Runs the operator's commands and turns their results into the process exit code that Main
 * returns. RunAsync answers a request for help first, then parses the words, checks the options
 * and builds the settings, and only then hands over to the command's own method. The methods share
 * no changing state: the parsed line, the settings and the writers are passed in. Those that need
 * the database get it from OpenAsync, which migrates it before they use it, and dispose of it
 * themselves. Results go to the output writer, while complaints and skipped entries go to the
 * error writer.
 */
using System.Globalization;
using PromoServer.Membership;
using PromoServer.Secrets;
using PromoServer.Settings;
using PromoServer.Storage;

namespace PromoServer.Operator;

/// <summary>The operator's commands, run by the server's own program when the first argument names one.</summary>
public static class OperatorCommands
{
    /// <summary>
    /// The exit codes, which Main also returns for the server itself: 1 means that accepted words
    /// failed while running, 2 that the words or settings were refused.
    /// </summary>
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadUsage = 2;

    public const string Usage = """
        Usage: PromoServer [--data-dir DIR] [--postgres CONNECTION] [--urls URL] [--Promo:KEY=VALUE ...]
                   start the server (default http://127.0.0.1:5199, SQLite in the data folder)
               PromoServer import-roster FILE [--replace]       add the payout group's members from a CSV or JSON file
               PromoServer registrations [--unpaid]             list the registrations
               PromoServer mark-paid ID [ID ...]                mark registrations as paid
               PromoServer export-csv [FILE] [--unpaid]         write the registrations as CSV (to standard output without FILE)
               PromoServer backup FILE                          write a consistent copy of the SQLite database, also while the server runs
               PromoServer game-settings [--game-data-dir DIR] [--base-url URL] [--group-url URL] [--print]
                   hand the server's address, the group page and the secret to the game on this machine
                   (merged into the game's settings.json; with --print, shown as export lines instead)
               PromoServer --help                               show this text
        Every command also takes --data-dir and --postgres, to act on the server's storage.
        """;

    // Each command's own options; every command also takes the storage switches.
    private static readonly Dictionary<string, string[]> Commands = new(StringComparer.Ordinal)
    {
        ["import-roster"] = ["--replace"],
        ["registrations"] = ["--unpaid"],
        ["mark-paid"] = [],
        ["export-csv"] = ["--unpaid"],
        ["backup"] = [],
        ["game-settings"] = ["--game-data-dir", "--base-url", "--group-url", "--print"],
        ["help"] = [],
    };

    /// <summary>Whether the arguments ask for a command rather than the server.</summary>
    public static bool Names(string[] args) => args.Length > 0 && Commands.ContainsKey(args[0]);

    /// <summary>Whether the arguments ask for the usage text, wherever the switch stands.</summary>
    public static bool AsksForHelp(string[] args) => args.Any(word => word is "--help" or "-h" or "-?");

    /// <summary>
    /// Gives the exit code instead of throwing for the exception types listed in its two catches;
    /// any other type passes through to the caller.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        // Tested before parsing, so that "backup --help" shows the text and succeeds instead of
        // being checked as a backup.
        if (AsksForHelp(args))
        {
            return await HelpAsync(output);
        }

        CommandLine line;
        PromoSettings settings;
        // Nothing is opened or written to storage in this step, so bad words or settings end here
        // with the usage text and code 2.
        try
        {
            line = CommandLine.Parse(args);
            CheckOptions(line);
            settings = PromoSettings.From(Configuration(line));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            await error.WriteLineAsync(e.Message);
            await error.WriteLineAsync(Usage);
            return BadUsage;
        }

        // The same exception types mean something else from here on: the words were accepted, so
        // an ArgumentException or InvalidOperationException gives the message alone and code 1. A
        // malformed configured secret, found only when game-settings resolves it, ends this way.
        try
        {
            return line.Command switch
            {
                "import-roster" => await ImportRosterAsync(line, settings, output, error),
                "registrations" => await ListAsync(line, settings, output),
                "mark-paid" => await MarkPaidAsync(line, settings, output, error),
                "export-csv" => await ExportAsync(line, settings, output),
                "game-settings" => await HandToGameAsync(line, settings, output),
                "backup" => await BackupAsync(line, settings, output, error),
                _ => await HelpAsync(output),
            };
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException or System.Data.Common.DbException)
        {
            await error.WriteLineAsync(e.Message);
            return Failure;
        }
    }

    /// <summary>
    /// The command must be a key of Commands, or the indexer throws KeyNotFoundException, which
    /// RunAsync does not catch. A new command therefore needs an entry there as well as an arm in
    /// RunAsync's switch, whose default shows the help.
    /// </summary>
    private static void CheckOptions(CommandLine line)
    {
        var allowed = Commands[line.Command];
        foreach (var option in line.Options.Keys)
        {
            if (!allowed.Contains(option) && !PromoSettings.Switches.ContainsKey(option))
            {
                throw new ArgumentException($"{line.Command} does not take the option {option}.");
            }
        }
    }

    /// <summary>
    /// The later source wins, so a switch on the command line overrides the environment variable
    /// for the same key. Only the switches given are added; one left out leaves the environment's
    /// value in force.
    /// </summary>
    private static IConfiguration Configuration(CommandLine line)
    {
        var overrides = PromoSettings.Switches
            .Where(pair => line.Has(pair.Key))
            .ToDictionary(pair => pair.Value, pair => line.Option(pair.Key));
        return new ConfigurationBuilder().AddEnvironmentVariables().AddInMemoryCollection(overrides).Build();
    }

    private static async Task<int> HelpAsync(TextWriter output)
    {
        await output.WriteLineAsync(Usage);
        return Success;
    }

    private static async Task<int> ImportRosterAsync(CommandLine line, PromoSettings settings, TextWriter output, TextWriter error)
    {
        if (line.Arguments.Count != 1)
        {
            await error.WriteLineAsync("import-roster takes one file.");
            return BadUsage;
        }

        // Read before the store is opened, so a missing or malformed file changes nothing in the
        // database. Entries that are not user names do not stop the import.
        var (names, rejected) = RosterFile.Read(line.Arguments[0]);
        foreach (var entry in rejected)
        {
            await error.WriteLineAsync($"Skipped, not a user name: {entry}");
        }

        await using var store = await OpenAsync(settings);
        var added = await store.ImportRosterAsync(names, line.Has("--replace"), DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // A repeated name is in neither count: ten entries with one repeat and two invalid ones
        // give 7 names and 2 skipped.
        await output.WriteLineAsync($"Imported {names.Count} names ({added} new, {rejected.Count} skipped).");
        return Success;
    }

    private static async Task<int> ListAsync(CommandLine line, PromoSettings settings, TextWriter output)
    {
        await using var store = await OpenAsync(settings);
        var registrations = await store.ListRegistrationsAsync(line.Has("--unpaid"));
        // The widths must match those of the rows below; a time takes 19 characters of its 20.
        await output.WriteLineAsync($"{"id",8}  {"login",-20}  {"registered (UTC)",-20}  paid (UTC)");
        foreach (var registration in registrations)
        {
            var paid = registration.PaidAt is { } at ? Time(at) : "unpaid";
            await output.WriteLineAsync($"{registration.Id,8}  {registration.Login,-20}  {Time(registration.RegisteredAt),-20}  {paid}");
        }

        await output.WriteLineAsync($"{registrations.Count} registrations");
        return Success;
    }

    private static async Task<int> MarkPaidAsync(CommandLine line, PromoSettings settings, TextWriter output, TextWriter error)
    {
        var ids = new List<long>();
        foreach (var argument in line.Arguments)
        {
            // NumberStyles.None takes digits only, so "-5", "+5" and " 5" are refused, as is a
            // number too large for a long. One bad word ends the command before the store is
            // opened.
            if (!long.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                await error.WriteLineAsync($"Not a registration id: {argument}");
                return BadUsage;
            }

            ids.Add(id);
        }

        if (ids.Count == 0)
        {
            await error.WriteLineAsync("mark-paid takes the ids of the registrations to mark.");
            return BadUsage;
        }

        await using var store = await OpenAsync(settings);
        // Checked before the first write, so a single mistyped id leaves the whole batch unmarked.
        var unknown = await store.UnknownIdsAsync(ids);
        if (unknown.Count > 0)
        {
            await error.WriteLineAsync($"No registration has the id {string.Join(", ", unknown)}; nothing was marked.");
            return Failure;
        }

        var marked = await store.MarkPaidAsync(ids, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // An id given twice counts twice in the total: "mark-paid 4 4" reports out of 2.
        await output.WriteLineAsync($"Marked {marked} of {ids.Count} as paid (the others were paid already or do not exist).");
        return Success;
    }

    private static async Task<int> ExportAsync(CommandLine line, PromoSettings settings, TextWriter output)
    {
        await using var store = await OpenAsync(settings);
        var registrations = await store.ListRegistrationsAsync(line.Has("--unpaid"));
        if (line.Arguments.Count == 0)
        {
            // No summary line follows here, since it would end up inside the CSV when the output
            // is redirected.
            await RegistrationCsv.WriteAsync(output, registrations);
            return Success;
        }

        // The inner block closes the file, and so flushes it, before the success line is written.
        // An existing file is overwritten.
        await using (var file = new StreamWriter(line.Arguments[0]))
        {
            await RegistrationCsv.WriteAsync(file, registrations);
        }

        await output.WriteLineAsync($"Wrote {registrations.Count} registrations to {line.Arguments[0]}");
        return Success;
    }

    private static async Task<int> HandToGameAsync(CommandLine line, PromoSettings settings, TextWriter output)
    {
        // Without a configured secret this reads the one in the server's data folder, generating
        // it if there is none, even with --print.
        var secret = ServerSecret.Resolve(settings.Secret, settings.DataDir);
        var values = new Dictionary<string, string>
        {
            [GameSettingsFile.BaseUrlKey] = line.Option("--base-url") ?? PromoSettings.DefaultUrl,
            [GameSettingsFile.SecretKey] = secret.Value,
        };
        // With neither the option nor the setting, the key is left out, and Merge then keeps
        // whatever group address the game's file already holds. The base address differs: it falls
        // back to the default and is always written.
        if ((line.Option("--group-url") ?? settings.GroupPageUrl) is { } groupUrl)
        {
            values[GameSettingsFile.GroupUrlKey] = groupUrl;
        }

        if (line.Has("--print"))
        {
            foreach (var export in GameSettingsFile.ExportLines(values))
            {
                await output.WriteLineAsync(export);
            }

            return Success;
        }

        var path = GameSettingsFile.Merge(GameSettingsFile.DataFolder(line.Option("--game-data-dir")), values);
        // Formatting the secret object calls its ToString, which tells where the secret came from
        // and not its value; likewise only the keys of the values are listed.
        await output.WriteLineAsync($"The game's settings in {path} now hold {string.Join(", ", values.Keys)} ({secret}).");
        return Success;
    }

    private static async Task<int> BackupAsync(CommandLine line, PromoSettings settings, TextWriter output, TextWriter error)
    {
        if (line.Arguments.Count != 1)
        {
            await error.WriteLineAsync("backup takes the file to write.");
            return BadUsage;
        }

        await using var store = await OpenAsync(settings);
        await store.BackupAsync(line.Arguments[0]);
        await output.WriteLineAsync($"Wrote a copy of {store.SqlitePath} to {Path.GetFullPath(line.Arguments[0])}.");
        return Success;
    }

    /// <summary>
    /// The caller owns the returned store and must dispose of it. Commands that only read go
    /// through the migration too.
    /// </summary>
    private static async Task<PromoStore> OpenAsync(PromoSettings settings)
    {
        var store = PromoStore.Open(settings.DataDir, settings.Postgres);
        await store.MigrateAsync();
        return store;
    }

    /// <summary>
    /// Seconds since 1970 as UTC text: 86399 gives "1970-01-01 23:59:59". The invariant culture
    /// keeps the separators the same on every machine.
    /// </summary>
    private static string Time(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
