/*
 * Parses the arguments, returning 2 for bad ones, 0 for help and otherwise the launcher's status.
 */
using QuietAcres;

var commandLine = CommandLine.Parse(args, out var error);
if (commandLine is null)
{
    Console.Error.WriteLine($"quietacres: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (commandLine.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

return GameLauncher.Run(commandLine);
