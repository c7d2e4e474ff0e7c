using System.Diagnostics;
using System.Globalization;

namespace Ringside.Lab;

/// <summary>
/// Worker processes (this program again) fed job numbers one at a time from one shared queue:
/// a worker that finishes asks for the next, so no worker sits idle while another still has a
/// list to go through, and each pays its start and warm-up once however many jobs it plays.
/// A worker reads job numbers from its input, one a line, and writes one result line per job:
/// "R number milliseconds payload".
/// </summary>
internal sealed class WorkerPool
{
    public const string ResultMark = "R ";

    /// <summary>One finished job: the worker's own payload and how long the worker spent on it.</summary>
    public readonly record struct Done(int Job, double Seconds, string Payload);

    /// <summary>How a run went: wall time, and when each worker had its first result and went idle.</summary>
    public sealed record Timing(double WallSeconds, double[] FirstResultSeconds, double[] IdleFromSeconds, double[] BusySeconds);

    /// <summary>Plays the jobs in the given order on <paramref name="workers"/> processes started with <paramref name="workerArgs"/>.</summary>
    public static Timing Run(IReadOnlyList<int> order, int workers, IReadOnlyList<string> workerArgs, Action<Done> onDone)
    {
        workers = Math.Clamp(workers, 1, Math.Max(1, order.Count));
        var sw = Stopwatch.StartNew();
        int next = 0;
        var gate = new object();
        var first = new double[workers];
        var idleFrom = new double[workers];
        var busy = new double[workers];
        var procs = new Process[workers];
        var self = Environment.ProcessPath ?? "dotnet";
        bool viaHost = Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase);

        for (int w = 0; w < workers; w++)
        {
            int me = w;
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
            if (viaHost) psi.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
            foreach (var a in workerArgs) psi.ArgumentList.Add(a);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("A lab worker could not be started.");
            procs[w] = p;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null || !e.Data.StartsWith(ResultMark, StringComparison.Ordinal)) return;
                var line = e.Data.AsSpan(ResultMark.Length);
                int a = line.IndexOf(' ');
                int job = int.Parse(line[..a], CultureInfo.InvariantCulture);
                line = line[(a + 1)..];
                int b = line.IndexOf(' ');
                double ms = double.Parse(line[..b], CultureInfo.InvariantCulture);
                double now = sw.Elapsed.TotalSeconds;
                lock (gate)
                {
                    if (first[me] == 0) first[me] = now;
                    busy[me] += ms / 1000.0;
                    onDone(new Done(job, ms / 1000.0, line[(b + 1)..].ToString()));
                    Feed(me);
                }
            };
            p.BeginOutputReadLine();
        }
        lock (gate)
        {
            for (int w = 0; w < workers; w++) Feed(w);
        }
        foreach (var p in procs)
        {
            p.WaitForExit();
            if (p.ExitCode != 0) Console.Error.WriteLine($"lab: a worker ended with code {p.ExitCode}");
            p.Dispose();
        }
        return new Timing(sw.Elapsed.TotalSeconds, first, idleFrom, busy);

        // The next job to this worker, or the end of its input when the queue is empty.
        void Feed(int w)
        {
            var input = procs[w].StandardInput;
            if (next < order.Count)
            {
                input.WriteLine(order[next++].ToString(CultureInfo.InvariantCulture));
                input.Flush();
                return;
            }
            if (idleFrom[w] == 0)
            {
                idleFrom[w] = sw.Elapsed.TotalSeconds;
                input.Close();
            }
        }
    }

    /// <summary>The worker's side: job numbers from the input until it ends, each answered with one result line.</summary>
    public static void Serve(Func<int, string> play)
    {
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (!int.TryParse(line, CultureInfo.InvariantCulture, out int job)) continue;
            long start = Stopwatch.GetTimestamp();
            var payload = play(job);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Console.Out.WriteLine(ResultMark + job.ToString(CultureInfo.InvariantCulture) + " " + ms.ToString("F1", CultureInfo.InvariantCulture) + " " + payload);
            Console.Out.Flush();
        }
    }
}
