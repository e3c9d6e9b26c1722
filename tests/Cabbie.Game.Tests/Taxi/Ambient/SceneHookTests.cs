/*
 * Checks that nextsprite's next() hides one object and shows the other.
 */
using Cabbie.Engine.Objects;
using Cabbie.Game.Taxi.Ambient;

namespace Cabbie.Game.Tests.Taxi.Ambient;

public sealed class SceneHookTests
{
    [Fact]
    public void The_swapper_shows_the_next_object_and_hides_the_previous_one()
    {
        nextsprite swapper = null!;
        GameObject first = null!;
        GameObject second = null!;
        // The posters start in opposite states, the first shown and the second hidden, so both
        // have to change for the test to pass.
        using var game = new AmbientGame(scene =>
        {
            swapper = scene.CreateObject("billboard").AddComponent<nextsprite>();
            first = AmbientGame.Lamp(scene, "poster 1", swapper.Transform);
            second = AmbientGame.Lamp(scene, "poster 2", swapper.Transform);
            second.SetActive(false);
            swapper.previiouscar = first;
            swapper.nextcar = second;
        });
        game.Frames(1, 1f / 60f);

        // The states are read with no frame in between, so the swap must happen within the call.
        swapper.next();

        Assert.Equal((false, true), (first.ActiveSelf, second.ActiveSelf));
    }
}
