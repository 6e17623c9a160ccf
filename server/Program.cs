namespace Torqel2.Server;

public static class Program
{
    public static async Task Main(string[] args)
    {
        await using var app = BackendApp.Create(args);
        await app.RunAsync();
    }
}
