namespace OvalTrucks.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("OvalTrucks");
        return 0;
    }
}
