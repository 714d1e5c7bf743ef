/*
 * Starts the desktop program: the C heap is tuned before anything else, then the parsed arguments
 * choose between printing help, printing the version and running the host, whose return value
 * becomes the exit code.
 */
namespace PuebloDelRio.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.Tune();
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadOptions;
        }
        // Help wins when both flags are given.
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("Pueblo del Río " + Game.VersionDelJuego.Texto);
            return ExitCodes.Ok;
        }
        return Host.Run(options, Console.Out, Console.Error);
    }
}
