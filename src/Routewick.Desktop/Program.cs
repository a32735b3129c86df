using Routewick.Desktop.Hosting;

namespace Routewick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Environment.GetEnvironmentVariable, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"routewick: {error}");
            Console.Error.WriteLine("Try 'routewick --help' for the options.");
            return 2;
        }
        try
        {
            return new DesktopHost(options, Console.Out, Console.Error, Environment.GetEnvironmentVariable).Run();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"routewick: stopped by a fault: {e}");
            return 1;
        }
    }
}
