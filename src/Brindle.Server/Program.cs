/*
 * Runs the game server as a console process: arguments become options, options a started host, and
 * the process then waits for shutdown, exiting with 2 for bad arguments or settings, 1 for a
 * failed start and 0 after a normal stop.
 */
using Brindle.GameServer;

ServerOptions options;
try
{
    options = ServerOptions.FromArgs(args);
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException)
{
    Console.Error.WriteLine("brindle-server: " + e.Message);
    Console.Error.WriteLine("usage: Brindle.Server [--data DIR] [--port N] [--database FILE|CONNECTION] [--content DIR] [--address IP] [--certificate FILE] [--ad-port N] [--allow-sandbox-logins] [--maintenance]");
    return 2;
}

GameServerHost host;
try
{
    host = await GameServerHost.StartAsync(options).ConfigureAwait(false);
}
catch (Exception e) when (e is SchemaTooNewException or InvalidOperationException or IOException)
{
    Console.Error.WriteLine("brindle-server: " + e.Message);
    return 1;
}

await using (host.ConfigureAwait(false))
{
    // Disposal of the host follows this wait.
    await host.WaitForShutdownAsync().ConfigureAwait(false);
}

return 0;
