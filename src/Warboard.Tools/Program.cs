namespace Warboard.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Warboard.Tools <command>");
        return 2;
    }
}
