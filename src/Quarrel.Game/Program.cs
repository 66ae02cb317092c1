namespace Quarrel.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quarrel");
        return args.Length >= 0 ? 0 : 1;
    }
}
