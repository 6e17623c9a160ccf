using System.Data.Common;
using System.Security.Cryptography;
using Torqel2.Server.Config;

namespace Torqel2.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        WebApplication app;
        try
        {
            app = BackendApp.Create(args);
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            // The usual first-run problems (a folder that cannot be written, a database that cannot be
            // reached) get one readable line instead of a stack trace.
            Console.Error.WriteLine($"The backend cannot open its storage: {e.Message}");
            return 1;
        }
        catch (DeploymentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        await using (app)
        {
            try
            {
                await app.RunAsync();
            }
            catch (IOException e)
            {
                // Most often the port is taken by another program, or by a backend already running.
                Console.Error.WriteLine($"The backend cannot listen: {e.Message}");
                return 1;
            }
            catch (CryptographicException e)
            {
                Console.Error.WriteLine($"The backend cannot open its HTTPS certificate (Https:CertificatePath, Https:CertificatePassword): {e.Message}");
                return 1;
            }
        }
        return 0;
    }
}
