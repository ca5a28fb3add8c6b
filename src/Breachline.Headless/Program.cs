namespace Breachline.Headless;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Breachline.Headless: not wired yet");
        return 0;
    }
}
