/*
 * Hands the arguments and console writers to HeadlessHost.Run, whose result becomes the process
 * exit code.
 */
namespace Breachline.Headless;

public static class Program
{
    public static int Main(string[] args) => HeadlessHost.Run(args, Console.Out, Console.Error);
}
