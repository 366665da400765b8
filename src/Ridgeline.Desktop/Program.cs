/*
 * Prints one fixed line, then returns 0 without arguments and 2 otherwise.
 */
namespace Ridgeline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ridgeline: the desktop host is being assembled.");
        return args.Length == 0 ? 0 : 2;
    }
}
