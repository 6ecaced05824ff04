using System.Diagnostics;
using Kestro.Backend;
using Kestro.Backend.Hosting;
using Npgsql;

namespace Kestro.Bench.Backend;

/// <summary>The back-end under load on loopback: logins with the full download, user-data updates and purchases from
/// concurrent clients, over SQLite (the embedded service) and over PostgreSQL with one and with two service instances.
/// Every run is bounded in count and in time. SQLite also gets a sustained run of updates, reporting the largest size of
/// its log file; PostgreSQL also a run of two instances with more clients than one server's connection limit would take
/// at Npgsql's default pool size, reporting its failures.
/// Arguments: [--clients 32] [--operations 30000] [--seconds 15] [--sustain 60] [--crowd 128]
/// [--postgres CONNECTION] (default: KESTRO_TEST_POSTGRES) [--no-postgres] [--instance-cores 1];
/// or [--target http://127.0.0.1:PORT/] to load a service started by hand.</summary>
internal static class BackendLoadBench
{
    private const int StartingCoins = 2_000_000_000;

    public static int Run(string[] args)
    {
        if (args.FirstOrDefault() == "serve")
            return ServeAsync(args[1..]).GetAwaiter().GetResult();
        var clients = IntArg(args, "--clients", 32);
        var operations = IntArg(args, "--operations", 30_000);
        var seconds = IntArg(args, "--seconds", 15);
        var postgres = args.Contains("--no-postgres") ? null
            : StringArg(args, "--postgres") ?? Environment.GetEnvironmentVariable("KESTRO_TEST_POSTGRES");
        var limits = new Limits(clients, operations, TimeSpan.FromSeconds(seconds),
            Math.Clamp(IntArg(args, "--instance-cores", 1), 1, Math.Max(1, Environment.ProcessorCount / 4)),
            TimeSpan.FromSeconds(IntArg(args, "--sustain", 60)), IntArg(args, "--crowd", 128));
        if (StringArg(args, "--target") is { } target)
        {
            // A service started by hand (on loopback: the load client refuses anything else).
            foreach (var result in RunWorkloadsAsync([new Uri(target)], limits).GetAwaiter().GetResult())
                Console.WriteLine("  " + result);
            return 0;
        }
        Console.WriteLine($"backend load: {clients} clients, at most {operations} operations or {seconds} s per run, {Environment.ProcessorCount} cores");
        RunSqliteAsync(limits).GetAwaiter().GetResult();
        if (postgres is null)
            Console.WriteLine("PostgreSQL: skipped (give --postgres or set KESTRO_TEST_POSTGRES)");
        else
            RunPostgresAsync(postgres, limits).GetAwaiter().GetResult();
        return 0;
    }

    private sealed record Limits(int Clients, int Operations, TimeSpan Time, int InstanceCores = 1, TimeSpan Sustain = default, int Crowd = 128);

    /// <summary>The bench's players log in over and over from one address: no rate limit applies.</summary>
    private static void Unlimited(BackendOptions options) =>
        options.RateLimits = new RateLimits { AccountsPerAddressPerHour = 0, LoginsPerDevicePerMinute = 0, FailedTicketsPerAddressPerMinute = 0 };

    private static async Task RunSqliteAsync(Limits limits)
    {
        var folder = Directory.CreateTempSubdirectory("kestro-bench-").FullName;
        try
        {
            var options = new BackendOptions
            {
                Urls = "http://127.0.0.1:0",
                SqlitePath = Path.Combine(folder, "bench.db"),
                StartingCoins = StartingCoins,
                LogToConsole = false,
            };
            Unlimited(options);
            await using var backend = await BackendHost.StartAsync(options, CancellationToken.None);
            Console.WriteLine("SQLite, one service in this process (its cores include the load's own):");
            var log = new LogFileWatch(options.SqlitePath + "-wal");
            foreach (var result in await RunWorkloadsAsync([backend.BaseAddress], limits))
                Console.WriteLine("  " + result);
            Console.WriteLine($"  largest log file during these runs: {log.LargestBytes / 1e6:F1} MB");
            if (limits.Sustain > TimeSpan.Zero)
            {
                // As long as the log has to keep up with updates arriving without a pause.
                using var load = new LoadClient([backend.BaseAddress], limits.Clients);
                await LoadRunner.RunAsync("accounts", limits.Clients, limits.Clients, limits.Time, load.LoginAsync);
                var round = 0;
                var sustained = new LogFileWatch(options.SqlitePath + "-wal");
                var result = await LoadRunner.RunAsync($"user-data update, sustained {limits.Sustain.TotalSeconds:F0} s", limits.Clients,
                    int.MaxValue, limits.Sustain, p => load.UpdateUserDataAsync(p, Interlocked.Increment(ref round)));
                Console.WriteLine("  " + result);
                Console.WriteLine($"  largest log file during the sustained run: {sustained.LargestBytes / 1e6:F1} MB");
                await sustained.DisposeAsync();
            }
            await log.DisposeAsync();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task RunPostgresAsync(string connectionString, Limits limits)
    {
        var schema = "kestro_bench_" + Guid.NewGuid().ToString("N");
        await ExecAsync(connectionString, $"CREATE SCHEMA {schema}");
        // The service's own pool size: the point of the two-instance runs is that its default fits under the server's limit.
        var schemaConnection = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();
        try
        {
            // Each instance gets cores of its own, as separate machines would; the load generator and the database use the rest.
            var perInstance = limits.InstanceCores;
            var cpusA = perInstance == 1 ? "0" : $"0-{perInstance - 1}";
            var cpusB = perInstance == 1 ? "1" : $"{perInstance}-{2 * perInstance - 1}";
            PinSelfAwayFrom(2 * perInstance);
            Console.WriteLine($"PostgreSQL, service instances in their own processes with {perInstance} core(s) each (cores: theirs only):");
            List<LoadResult> one, two;
            await using (var a = await ServiceProcess.StartAsync(cpusA, schemaConnection))
                one = await RunWorkloadsAsync([a.BaseAddress], limits, "1 instance", () => a.Cpu);
            await using (var a = await ServiceProcess.StartAsync(cpusA, schemaConnection))
            await using (var b = await ServiceProcess.StartAsync(cpusB, schemaConnection))
                two = await RunWorkloadsAsync([a.BaseAddress, b.BaseAddress], limits, "2 instances", () => a.Cpu + b.Cpu);
            LoadResult crowd;
            await using (var a = await ServiceProcess.StartAsync(cpusA, schemaConnection))
            await using (var b = await ServiceProcess.StartAsync(cpusB, schemaConnection))
            {
                // More clients at once than the server's 100 connections: the pools must queue them, not overrun the server.
                using var load = new LoadClient([a.BaseAddress, b.BaseAddress], limits.Crowd);
                await LoadRunner.RunAsync("accounts", limits.Crowd, limits.Crowd, limits.Time, load.LoginAsync);
                var round = 0;
                crowd = await LoadRunner.RunAsync($"user-data update, 2 instances, {limits.Crowd} clients", limits.Crowd, limits.Operations,
                    limits.Time, p => load.UpdateUserDataAsync(p, Interlocked.Increment(ref round)), () => a.Cpu + b.Cpu);
            }
            foreach (var result in one.Concat(two).Append(crowd))
                Console.WriteLine("  " + result);
            for (var i = 0; i < one.Count; i++)
                Console.WriteLine($"  scaling {one[i].Name.Split(',')[0],-28} two / one = {two[i].PerSecond / one[i].PerSecond:F2}x");
            Console.WriteLine($"  failures with two instances: {two.Sum(r => r.Failures) + crowd.Failures}");
        }
        finally
        {
            await ExecAsync(connectionString, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static async Task<List<LoadResult>> RunWorkloadsAsync(IReadOnlyList<Uri> instances, Limits limits, string? label = null,
        Func<TimeSpan>? serviceCpu = null)
    {
        using var load = new LoadClient(instances, limits.Clients);
        var suffix = label is null ? "" : ", " + label;
        var warmUp = new Limits(limits.Clients, Math.Min(2_000, limits.Operations), limits.Time);
        var round = 0;
        // Every player logs in once first; then each kind of call is warmed up before it is measured.
        await LoadRunner.RunAsync("accounts", limits.Clients, limits.Clients, limits.Time, load.LoginAsync);
        var results = new List<LoadResult>();
        foreach (var (name, op) in new (string, Func<int, Task<bool>>)[]
        {
            ("login + full download", load.LoginAndDownloadAsync),
            ("user-data update", p => load.UpdateUserDataAsync(p, Interlocked.Increment(ref round))),
            ("purchase", load.PurchaseAsync),
        })
        {
            await LoadRunner.RunAsync(name, warmUp.Clients, warmUp.Operations, warmUp.Time, op);
            results.Add(await LoadRunner.RunAsync(name + suffix, limits.Clients, limits.Operations, limits.Time, op, serviceCpu));
        }
        return results;
    }

    /// <summary>A service instance over PostgreSQL in a child process of this benchmark, pinned to some cores.</summary>
    private sealed class ServiceProcess : IAsyncDisposable
    {
        private readonly Process _process;

        private ServiceProcess(Process process, Uri baseAddress)
        {
            _process = process;
            BaseAddress = baseAddress;
        }

        public Uri BaseAddress { get; }

        public TimeSpan Cpu
        {
            get
            {
                _process.Refresh();
                return _process.TotalProcessorTime;
            }
        }

        public static async Task<ServiceProcess> StartAsync(string cpus, string connectionString)
        {
            var self = Environment.ProcessPath!;
            var start = new ProcessStartInfo("taskset") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { "-c", cpus, self })
                start.ArgumentList.Add(arg);
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                start.ArgumentList.Add(typeof(BackendLoadBench).Assembly.Location);
            foreach (var arg in new[] { "backend", "serve", "--postgres", connectionString })
                start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (line.StartsWith("LISTENING ", StringComparison.Ordinal))
                    return new ServiceProcess(process, new Uri(line["LISTENING ".Length..]));
            }
            process.Kill();
            throw new InvalidOperationException("The service instance did not start.");
        }

        public async ValueTask DisposeAsync()
        {
            _process.StandardInput.Close();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            try
            {
                await _process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                _process.Kill();
            }
            _process.Dispose();
        }
    }

    /// <summary>The child side: one service on a free loopback port until its standard input closes.</summary>
    private static async Task<int> ServeAsync(string[] args)
    {
        var options = new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            Storage = "postgres",
            PostgresConnectionString = StringArg(args, "--postgres") ?? throw new ArgumentException("--postgres is required"),
            StartingCoins = StartingCoins,
            LogToConsole = false,
        };
        Unlimited(options);
        await using var backend = await BackendHost.StartAsync(options, CancellationToken.None);
        Console.WriteLine("LISTENING " + backend.BaseAddress);
        // Until the parent closes our input, or a signal stops the service.
        await Task.WhenAny(Console.In.ReadToEndAsync(), backend.WaitForShutdownAsync());
        return 0;
    }

    private static void PinSelfAwayFrom(int reservedCores)
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= reservedCores + 1)
            return;
        long mask = 0;
        for (var cpu = reservedCores; cpu < Math.Min(Environment.ProcessorCount, 63); cpu++)
            mask |= 1L << cpu;
        Process.GetCurrentProcess().ProcessorAffinity = (nint)mask;
    }

    private static async Task ExecAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is { } text && int.TryParse(text, out var value) && value > 0 ? value : fallback;
}
