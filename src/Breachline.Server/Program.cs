namespace Breachline.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Breachline.Server: not wired yet");
        return 0;
    }
}
