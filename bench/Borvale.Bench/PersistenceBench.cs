/*
 * Reports the time and memory of saving and loading a record with two serializators, and of
 * several kinds of timer wait. Run shares one host between all measurements: each serializator
 * gets an app that is created, measured and unloaded in turn, and the timer is measured last.
 * Waits are too short to time one by one, so they are issued in batches, followed by host frames,
 * and the result is divided by the batch size.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>
/// Saving and loading a 12-field record through both serializators (each save commits the preference file to disk),
/// and the life of one timer wait, from asking for it to its resolution.
/// </summary>
public sealed class PersistenceBench : IBenchmark
{
    /// <summary>
    /// Both the number of waits issued by Batch and the divisor in PerWait; the two must stay equal
    /// for the per-wait figures to hold.
    /// </summary>
    private const int WaitsPerFrame = 100;

    public string Name => "Persistence and timer";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        try
        {
            // Declared inside the try block, so the host is disposed of before the finally block
            // turns console logging on again.
            using var host = new TestHost();
            foreach (var serializator in new[] { typeof(JsonSerializator), typeof(EncryptedSerializator) })
            {
                MeasureSerializator(report, host, serializator);
            }

            MeasureTimer(report, host);
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }

    private static void MeasureSerializator(BenchReport report, TestHost host, Type implementation)
    {
        BenchApp.Create(new StubBoot(), new DummyLogger(), new LinkListFactory(
            ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
            ModuleLink.Create<ISerializator>(implementation, null, null),
            ModuleLink.Create<ISecurePrefs>(typeof(EncryptedPlayerPrefs), null, null)), false);
        host.Step();
        var serializator = BenchApp.Main.Serializator;
        var record = BenchRecord.Sample();
        // Assigned inside the measured lambda, so after the run it holds the result of the last
        // load, which the check below inspects.
        BenchRecord? read = null;

        // The save must be measured first: it leaves the stored record that the load then reads.
        var save = BenchReport.Measure(() => serializator.Serialize(record), report.Operations(2_000));
        var load = BenchReport.Measure(() => read = serializator.Deserialize<BenchRecord>(), report.Operations(50_000));
        report.Line($"{implementation.Name,-22} Serialize+commit {save}");
        report.Line($"{implementation.Name,-22} Deserialize      {load}");
        // A null result counts as a mismatch too. The report gets an extra line and the run goes
        // on, so the figures above it should be read together with this line.
        if (read?.credits != record.credits)
        {
            report.Line("  the record did not read back");
        }

        BenchApp.Unload();
    }

    private static void MeasureTimer(BenchReport report, TestHost host)
    {
        var timer = host.Create<CoroutineTimer>();
        // The condition holds from the start, so the figure shows the cost of asking and settling
        // rather than time spent waiting.
        Func<bool> holds = () => true;
        var frames = report.Operations(5_000);

        // A frame without waits, as a reference for the frame share contained in the figures
        // below.
        var idle = BenchReport.Measure(host.Step, frames);
        // The delegate handed to Batch is created once per batch, so its bytes are spread over 100
        // waits.
        var condition = PerWait(BenchReport.Measure(() => Batch(host, () => timer.WaitUntil(holds), 1), frames));
        var endOfFrame = PerWait(BenchReport.Measure(() => Batch(host, timer.WaitForNextFrame, 1), frames));
        // This batch runs two frames where the others run one, so its per-wait figure carries
        // twice the frame share.
        var seconds = PerWait(BenchReport.Measure(() => Batch(host, () => timer.WaitFor(0), 2), frames));
        var hop = PerWait(BenchReport.Measure(() => Batch(host, timer.WaitForMainThread, 1), frames));
        report.Line($"idle timer, one frame             {idle}");
        report.Line($"WaitUntil(true), per wait         {condition}");
        report.Line($"WaitForNextFrame, per wait        {endOfFrame}");
        report.Line($"WaitFor(0), per wait              {seconds}");
        report.Line($"WaitForMainThread, per wait       {hop}");
        report.Line($"(waits in batches of {WaitsPerFrame} per frame; figures include the frames' share)");
    }

    /// <summary>
    /// Issues all waits before the first frame and drops the returned promises; the frames stepped
    /// afterwards let the timer settle them within the same measured operation.
    /// </summary>
    private static void Batch(TestHost host, Func<IPromise> wait, int frames)
    {
        for (var i = 0; i < WaitsPerFrame; i++)
        {
            wait();
        }

        host.Step(frames);
    }

    /// <summary>
    /// Divides time and bytes alike: a batch of 50,000 ns becomes 500 ns per wait, and a frame that
    /// costs 1,000 ns by itself accounts for 10 ns of that.
    /// </summary>
    private static Measurement PerWait(Measurement batch) =>
        new(batch.NanosecondsPerOp / WaitsPerFrame, batch.BytesPerOp / WaitsPerFrame);

    private sealed class BenchApp : App<BenchApp>;



    private sealed class BenchEntry
    {
        public string name = string.Empty;
        public int level;
    }

    /// <summary>
    /// Mixes the kinds of field a serializator has to handle: numbers, a flag, text, an enum, a big
    /// number, a list, a nested object, an array of objects and a link.
    /// </summary>
    private sealed class BenchRecord
    {
        public int level;
        public long lastSessionTimestamp;
        public float speed;
        public double distance;
        public bool soundEnabled;
        public string playerName = string.Empty;
        public DayOfWeek firstDay;
        public BigNumber credits;
        public List<int> upgrades = [];
        public BenchEntry area = new();
        public BenchEntry[] boosters = [];
        /// <summary>
        /// Starts as a null link, not a null reference, so the field can be used before Sample or a
        /// load sets it.
        /// </summary>
        public GameObjectLink view = Link.CreateNull<GameObjectLink>();

        /// <summary>
        /// Gives each field a value other than its initial one, so the save writes real content
        /// throughout.
        /// </summary>
        public static BenchRecord Sample() => new()
        {
            level = 41,
            lastSessionTimestamp = 1_760_000_000,
            speed = 12.75f,
            distance = 123_456.789,
            soundEnabled = true,
            playerName = "Carrier",
            firstDay = DayOfWeek.Friday,
            credits = new BigNumber("987654321098765432109876543210"),
            upgrades = [12, 7, 3],
            area = new BenchEntry { name = "Desert", level = 3 },
            boosters = [new BenchEntry { name = "speed", level = 2 }, new BenchEntry { name = "revenue", level = 1 }],
            view = Link.Create<GameObjectLink>("Views/Carrier"),
        };
    }
}
