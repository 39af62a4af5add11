using Outbreak.ConfigService;

// Serves the game's balance from a folder of files: dotnet run --project tools/Outbreak.ConfigService -- --folder balance/
try
{
    var app = ConfigServer.Build(args);
    await app.RunAsync();
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (Exception e) when (e is IOException or InvalidOperationException)
{
    // An address that is taken or cannot be listened on: the server has said which.
    Console.Error.WriteLine($"The service could not start: {e.Message}");
    return 1;
}
