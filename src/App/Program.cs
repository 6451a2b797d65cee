namespace App;

static class Program
{
    static int Main(string[] args)
    {
        Console.WriteLine("Vellory");
        return 0;
    }
}
