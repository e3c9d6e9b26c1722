using Cabbie;
using Cabbie.Smoke.Player;

// The real program with a scripted player at the controls: the same options, the same hosts.
var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return ExitCodes.Usage;
}

return AppRunner.Run(options, game =>
{
    ScriptedPlayer.Join(game);
    AdsScriptedPlayer.Join(game);
    MenuTour.Join(game);
    DriverWardrobeTour.Join(game);
    PickupViewTour.Join(game);
});
