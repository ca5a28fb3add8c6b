/*
 * Prints one placeholder line and exits with code 0, ignoring its arguments.
 */
namespace Breachline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Breachline.Desktop: not wired yet");
        return 0;
    }
}
