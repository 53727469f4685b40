namespace Castlefront;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Castlefront");
        return 0;
    }
}
