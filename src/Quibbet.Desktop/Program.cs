namespace Quibbet.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quibbet desktop backend is not wired yet.");
        return 0;
    }
}
