namespace Warboard;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Warboard");
        return 0;
    }
}
