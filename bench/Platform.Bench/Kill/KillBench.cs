/*
 * Turns name and value pairs from the command line into limits for KillRounds.Run, which starts
 * this same assembly again as its worker. The seed is always 1, so round r plays script 1 + r on
 * every run. The exit code is 0 when no store failed, 1 when one did and 2 for an unknown option.
 */
using System.Globalization;

namespace PuebloDelRio.Bench;

/// <summary>The kill bench: 1,000 rounds by default, with the figures printed at the end.</summary>
public static class KillBench
{
    public static int Run(string[] args)
    {
        int rounds = 1000;
        int maxMs = 700;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--max-ms":
                    maxMs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("kill: unknown option " + args[i]);
                    return 2;
            }
        }
        // The process id keeps benches that run at the same time out of each other's folders.
        string scratch = Path.Combine(Path.GetTempPath(), "pdr-kill-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(scratch);
        try
        {
            string self = typeof(KillBench).Assembly.Location;
            var figures = KillRounds.Run(rounds, 1, self, scratch, maxMs, Console.Out);
            Console.WriteLine(figures.Describe());
            foreach (string f in figures.Failures.Take(20))
            {
                Console.WriteLine("  " + f);
            }
            return figures.Failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            // Runs even when a round throws, so the stores of failed rounds go too.
            Directory.Delete(scratch, recursive: true);
        }
    }
}
