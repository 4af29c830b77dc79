/*
 * Runs a real PostgreSQL server for tests. Start finds the installed programs, clears away
 * clusters of dead runs, then sets up and starts a server in a new temporary folder.
 * CreateDatabase gives a caller an empty database there, and Dispose stops the server and deletes
 * the folder. Shared starts one cluster on first use, which StopShared ends. The PostgreSQL
 * programs go through Tool, which switches user when the process is root, and on to Run, which
 * throws on a non-zero exit code.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace PromoServer.TestSupport;

/// <summary>
/// A throw-away PostgreSQL cluster on loopback in a temporary folder, from Debian's postgresql package; run as the
/// "postgres" user when this process is root, since the server refuses to run as root. Stopped on dispose.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private const string User = "promo";

    private const string FolderPrefix = "promo-pg-";
    /// <summary>
    /// Holds the id of the process that started the cluster; StopAbandoned reads it to tell a
    /// left-behind folder from one in use.
    /// </summary>
    private const string OwnerFile = "owner.pid";

    /// <summary>
    /// Lazy runs Start once even when several threads ask together. If Start throws, the same
    /// exception comes back on each later access, with no second try.
    /// </summary>
    private static readonly Lazy<PostgresCluster> shared = new(Start);

    private readonly string binaries;
    private readonly string folder;
    private int databases;
    private bool stopped;

    private PostgresCluster(string binaries, string folder, int port)
    {
        this.binaries = binaries;
        this.folder = folder;
        Port = port;
    }

    /// <summary>One cluster for the whole test run, started on first use and stopped by <see cref="StopShared"/>.</summary>
    public static PostgresCluster Shared => shared.Value;

    public int Port { get; }

    private string DataFolder => Path.Combine(folder, "data");

    public static void StopShared()
    {
        // Reading Value without this check would start a cluster only to stop it.
        if (shared.IsValueCreated)
        {
            shared.Value.Dispose();
        }
    }

    public static PostgresCluster Start()
    {
        var binaries = FindBinaries();
        StopAbandoned(binaries);
        var folder = Directory.CreateTempSubdirectory(FolderPrefix).FullName;
        // Written before the server starts, so a run killed from here on leaves a folder that a
        // later StopAbandoned can recognise.
        File.WriteAllText(Path.Combine(folder, OwnerFile), Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var cluster = new PostgresCluster(binaries, folder, FreePort());
        try
        {
            if (Environment.IsPrivilegedProcess)
            {
                // Root created the folder, but initdb and the server run as postgres and must be
                // able to write in it.
                Run("chown", ["-R", "postgres", folder]);
            }

            // With "trust" the server asks for no password, which is why ConnectionString sets
            // none. Skipping the sync here, and fsync below, saves time and risks only data that
            // is thrown away.
            cluster.Tool("initdb", ["-D", cluster.DataFolder, "-U", User, "-A", "trust", "-E", "UTF8", "--no-locale", "--no-sync"]);
            // pg_ctl hands this single string on to the server. The -k option puts the Unix socket
            // in the cluster's own folder. Each database has its own connection pool of up to 100,
            // so four full pools reach the 400 connections.
            var serverOptions = $"-p {cluster.Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=400";
            // -w waits until the server is ready, for at most 60 seconds, so callers can connect
            // as soon as Start returns.
            cluster.Tool("pg_ctl", ["-D", cluster.DataFolder, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o", serverOptions, "start"]);
            return cluster;
        }
        catch (Exception e)
        {
            // Works at any stage of a failed start: it stops the server only if there is one, then
            // deletes the folder.
            cluster.Dispose();
            throw new InvalidOperationException("Could not start a PostgreSQL cluster for the tests: " + e.Message, e);
        }
    }

    /// <summary>A new empty database on the cluster, and its connection string.</summary>
    public string CreateDatabase()
    {
        // The second database of process 4321 is promo_4321_2. The atomic increment keeps names
        // distinct between threads. The name goes into the SQL as text because CREATE DATABASE
        // takes no parameter for it.
        var name = $"promo_{Environment.ProcessId}_{Interlocked.Increment(ref databases)}";
        // A connection needs an existing database, and initdb creates the one named "postgres".
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            create.ExecuteNonQuery();
        }

        return ConnectionString(name);
    }

    public void Dispose()
    {
        // Makes a second call harmless; without it, deleting the missing folder would throw.
        if (stopped)
        {
            return;
        }

        stopped = true;
        // The server keeps this file while it runs. Without it there is nothing to stop, and
        // pg_ctl would fail.
        if (File.Exists(Path.Combine(DataFolder, "postmaster.pid")))
        {
            try
            {
                // Immediate mode skips the orderly shutdown, which the data does not need because
                // it is deleted next.
                Tool("pg_ctl", ["-D", DataFolder, "-m", "immediate", "-w", "stop"]);
            }
            catch (InvalidOperationException)
            {
                // The folder goes anyway; a server that did not stop has nothing left to serve.
            }
        }

        Directory.Delete(folder, recursive: true);
    }

    // A run that was killed leaves its cluster behind: stop those whose owning process is gone.
    private static void StopAbandoned(string binaries)
    {
        foreach (var folder in Directory.GetDirectories(Path.GetTempPath(), FolderPrefix + "*"))
        {
            var owner = Path.Combine(folder, OwnerFile);
            // A folder without a readable process id is left alone.
            if (File.Exists(owner) && int.TryParse(File.ReadAllText(owner), out var pid) && !IsRunning(pid))
            {
                // Dispose uses only the binaries and the folder, so the port can be 0.
                new PostgresCluster(binaries, folder, 0).Dispose();
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            // Throws ArgumentException when no process has this id, which the catch turns into
            // false.
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder
        {
            Host = "127.0.0.1",
            Port = Port,
            Username = User,
            Database = database,
            MaxPoolSize = 100,
        }.ToString();

    private static string FindBinaries()
    {
        // Versions are compared as numbers, so 16 comes before 9, which sorting as text would
        // reverse. A folder name that is not a number counts as 0 and comes last.
        var installed = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(version => Path.Combine(version, "bin"))
                .Where(bin => File.Exists(Path.Combine(bin, "initdb")) && File.Exists(Path.Combine(bin, "pg_ctl")))
                .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out var version) ? version : 0)
                .FirstOrDefault()
            : null;
        return installed ?? throw new InvalidOperationException(
            "PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb): install Debian's postgresql package, for example with tools/system-packages.sh.");
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The listener closes on return so that the
        // server can bind to it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private void Tool(string name, string[] arguments)
    {
        var program = Path.Combine(binaries, name);
        if (Environment.IsPrivilegedProcess)
        {
            // The "--" ends runuser's own options, so that -D and the rest reach the program.
            Run("runuser", ["-u", "postgres", "--", program, .. arguments]);
        }
        else
        {
            Run(program, arguments);
        }
    }

    private static void Run(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start " + program);
        // Both streams are read while the program runs; if one were left unread, its full pipe
        // could block the program and WaitForExit would not return.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
#pragma warning disable RS0030 // the process has exited: this only waits for the rest of what it printed
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {error.Result}{output.Result}");
#pragma warning restore RS0030
        }
    }
}
