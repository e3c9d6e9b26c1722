using Cabbie.Game.WarmUp;

namespace Cabbie.Game.Tests.WarmUp;

/// <summary>
/// The splash's driving rehearsal must really drive (a car that never pulls away compiles none of the driving it is
/// there for) and make no folder at any time: a game quitting while the worker drives cannot tidy up after it.
/// </summary>
public sealed class DrivingRehearsalTests
{
    [Fact]
    public async Task The_car_pulls_away_through_its_small_world_without_a_folder_on_disk()
    {
        var before = Folders();
        var drive = Task.Run(DrivingRehearsal.Drive);
        var seen = new HashSet<string>();
        while (!drive.IsCompleted)
        {
            seen.UnionWith(Folders().Except(before));
            await Task.Delay(5);
        }

        Assert.InRange(await drive, 3f, 100f);
        Assert.Empty(seen);
    }

    private static string[] Folders() => Directory.GetDirectories(Path.GetTempPath(), "cabbie-rehearsal-*");
}
