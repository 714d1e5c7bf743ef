/*
 * Hands the command line to one benchmark: the first argument picks the mode, the rest go on to
 * that benchmark, and its return value becomes the process's exit code. With no mode or an unknown
 * one, it prints the usage to the error stream and returns 2.
 */
namespace PuebloDelRio.Bench;

/// <summary>Runs one benchmark, chosen by the first argument.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : string.Empty;
        string[] rest = args.Length > 1 ? args[1..] : Array.Empty<string>();
        switch (mode)
        {
            case "store":
                return StoreBench.Run(rest);
            case "physics":
                return PhysicsBench.Run(rest);
            case "frame":
                return FrameBench.Run(rest);
            case "map":
                return MapBench.Run(rest);
            // WorkerMode has to stay a constant, since a case label accepts nothing else. The arm
            // reads rest[0] as text and rest[1] as a whole number; the third argument counts only
            // when it is exactly "writer".
            case KillRounds.WorkerMode:
                return KillRounds.Worker(rest[0], int.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture), rest.Length > 2 && rest[2] == "writer");
            case "kill":
                return KillBench.Run(rest);
            case "fuzz":
                return FuzzSaves.Bench(rest);
            case "soak":
                return MonkeySoak.Bench(rest);
            default:
                Console.Error.WriteLine("usage: PuebloDelRio.Platform.Bench <mode> [options]");
                Console.Error.WriteLine("modes: store [--dir DIR] [--samples N] [--warmup N] | frame [FRAMES]");
                Console.Error.WriteLine("       physics [--frames N] [--warmup N] | map [FRAMES]");
                Console.Error.WriteLine("       kill [--rounds N] [--max-ms MS] | fuzz [--cases N] | soak [--minutes M]");
                return 2;
        }
    }
}
