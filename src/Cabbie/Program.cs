/*
 * Parses the command line, answers bad input or a help request itself, and runs the game only when
 * StartChecks finds no problem.
 */
using Cabbie;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCodes.Usage;
}

if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return ExitCodes.Success;
}

if (StartChecks.Problem(options) is { } problem)
{
    Console.Error.WriteLine(problem);
    return ExitCodes.Usage;
}

return AppRunner.Run(options);
