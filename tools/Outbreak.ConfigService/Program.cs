using System.Net.Sockets;
using Outbreak.ConfigService;

// Serves the game's balance from a folder of files: dotnet run --project tools/Outbreak.ConfigService -- --folder balance/
if (ServiceCommandLine.AsksForHelp(args))
{
    Console.Out.Write(ServiceCommandLine.Usage);
    return 0;
}

string? addresses = null;
try
{
    var app = ConfigServer.Build(args);
    addresses = app.Configuration["urls"];
    await app.RunAsync();
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"Outbreak.ConfigService: {e.Message}");
    Console.Error.WriteLine(ServiceCommandLine.HelpHint);
    return 2;
}
catch (SocketException e)
{
    // An address of another machine, or a port below 1024 without the right to it: the system's reason alone
    // would not say which address.
    Console.Error.WriteLine($"The service could not start: {e.Message} ({addresses}).");
    return 1;
}
catch (Exception e) when (e is IOException or InvalidOperationException or FormatException)
{
    // An address that is taken, or not an address at all: the server has said which.
    Console.Error.WriteLine($"The service could not start: {e.Message}");
    return 1;
}
