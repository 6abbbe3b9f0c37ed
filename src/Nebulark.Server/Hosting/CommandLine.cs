/*
 * Turns the arguments into a server run or a new promo account, and the outcome into an exit code.
 * RunAsync has TryParse split the arguments into plain words and setting overrides, builds the
 * options from those overrides, then picks the command by the words. Exit code 0 means success, 2
 * a command line or settings that cannot be used, and 1 a command that failed while running.
 */
using System.Runtime.InteropServices;

namespace Nebulark.Server.Hosting;

/// <summary>
/// The server program's command line: serving (the default) and <c>promo create EMAIL PASSWORD</c>.
/// Switches override <c>appsettings.json</c> and <c>NEBULARK_</c> environment variables.
/// </summary>
internal static class CommandLine
{
    private const string USAGE = """
        Usage:
          Nebulark.Server [--urls URLS] [--data-dir DIR] [--content-dir DIR]
              Serves the account and asset server until Ctrl+C.
          Nebulark.Server promo create EMAIL PASSWORD [--data-dir DIR]
              Creates a promo account. PASSWORD "-" reads the password from the first line of standard input.

        Settings come from appsettings.json beside the program and from NEBULARK_ environment
        variables (NEBULARK_Server__PostgresConnectionString, ...); see README.md.
        """;

    /// <summary>
    /// Values are configuration keys, with ":" between section and name. Names match by exact case,
    /// so "--Urls" is an unknown option.
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new(StringComparer.Ordinal)
    {
        ["--urls"] = "Server:Urls",
        ["--data-dir"] = "Server:DataDirectory",
        ["--content-dir"] = "Server:ContentDirectory",
    };

    public static async Task<int> RunAsync(string[] args)
    {
        if (!TryParse(args, out var words, out var overrides, out var error))
        {
            await Console.Error.WriteLineAsync(error + Environment.NewLine + Environment.NewLine + USAGE);
            return 2;
        }
        ServerOptions options;
        try
        {
            options = ServerConfiguration.ToOptions(ServerConfiguration.Build(overrides));
        }
        catch (InvalidOperationException exception)
        {
            await Console.Error.WriteLineAsync(exception.Message);
            return 2;
        }
        // The patterns match the whole list: no words serves, while "promo create" without a
        // password, or with one word too many, prints the usage to standard error and returns 2.
        return words switch
        {
            [] => await ServeAsync(options),
            ["promo", "create", var email, var password] => await CreatePromoAsync(options, email, password),
            ["help"] => await PrintUsageAsync(),
            _ => await PrintUsageAsync(2),
        };
    }

    private static async Task<int> ServeAsync(ServerOptions options)
    {
        RunningServer server;
        try
        {
            server = await NebularkServer.StartAsync(options);
        }
        catch (InvalidOperationException exception)
        {
            await Console.Error.WriteLineAsync(exception.Message);
            return 1;
        }
        await using (server)
        {
            var stop = new TaskCompletionSource();
            void Stop(PosixSignalContext context)
            {
                // Cancelling the signal's default action keeps the process alive, so the server is
                // disposed before the method returns.
                context.Cancel = true;
                // A repeated signal finds the task already completed; SetResult would throw there.
                stop.TrySetResult();
            }
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            await Console.Out.WriteLineAsync($"Nebulark server listening on {server.BaseAddress}; API {server.ApiUrl}. Ctrl+C stops it.");
            await stop.Task;
        }
        return 0;
    }

    private static async Task<int> CreatePromoAsync(ServerOptions options, string email, string password)
    {
        if (password == "-")
        {
            // End of input gives empty text, which goes through the same length check as a typed
            // password.
            password = await Console.In.ReadLineAsync() ?? "";
        }
        try
        {
            var id = await NebularkServer.CreatePromoAccountAsync(options, email, password);
            await Console.Out.WriteLineAsync($"Promo account {id} created for {email}.");
            return 0;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            await Console.Error.WriteLineAsync(exception.Message);
            return 1;
        }
    }

    private static async Task<int> PrintUsageAsync(int exitCode = 0)
    {
        await (exitCode == 0 ? Console.Out : Console.Error).WriteLineAsync(USAGE);
        return exitCode;
    }

    private static bool TryParse(string[] args, out List<string> words, out Dictionary<string, string?> overrides, out string error)
    {
        words = [];
        overrides = [];
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Help wins over the words gathered so far and ends parsing, so later arguments are
            // not checked.
            if (arg is "--help" or "-h")
            {
                words = ["help"];
                return true;
            }
            // Only a double dash marks an option, which lets the lone "-" for the password through
            // as a word.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                words.Add(arg);
                continue;
            }
            // The first "=" separates name and value: "--data-dir=/srv/a=b" sets "/srv/a=b".
            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg : arg[..equals];
            if (!Switches.TryGetValue(name, out var key))
            {
                error = $"Unknown option {name}.";
                return false;
            }
            if (equals >= 0)
            {
                overrides[key] = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Length)
            {
                // Advancing i consumes the value, so the loop does not read it again as a word. A
                // repeated switch overwrites the earlier value.
                overrides[key] = args[++i];
            }
            else
            {
                error = $"Option {name} needs a value.";
                return false;
            }
        }
        return true;
    }
}
