namespace Bench; static class Program { static void Main() { } }
