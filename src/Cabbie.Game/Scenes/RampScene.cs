/*
 * Builds the ramp scene around one GamePlay component, which ends up holding every piece the run
 * works with. The levels and cars are built hidden, in table order, so an index into either list
 * matches its table. The camera, finish, sounds and HUD follow, and each step stores its results
 * in fields of the run. The input comes after the HUD because it reads the on-screen controls that
 * the HUD build puts into the run. The HUD's handler goes to the keyboard component last, so keys
 * and buttons drive the same cards.
 */
using System.Numerics;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Game.Menus;
using Cabbie.Game.Ramp;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Scenes;

/// <summary>
/// "MainScene_RampCar": every ramp level of the level table high above its own stretch of desert, the cars of the
/// car table with their trigger component, the chase camera, the finish with its effects, the sounds and the HUD,
/// all handed to the <see cref="GamePlay"/> run controller.
/// </summary>
public static class RampScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = GameModes.RampScene;

    /// <summary>Distance between the levels' courses along X, metres: far enough that no two grounds meet.</summary>
    public const float LevelSpacing = 600f;

    private static readonly Color s_sky = new(0.55f, 0.75f, 0.95f);
    private static readonly Color s_ambient = new(0.5f, 0.47f, 0.45f);

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Environment.Sky = s_sky;
        scene.Environment.Ambient = s_ambient;
        // This stays below both the 600 m between level origins and the camera's far clip of 900
        // m; weigh the three together when changing one.
        scene.Environment.FogDistance = 520f;

        var run = scene.CreateObject("GamePlay").AddComponent<GamePlay>();
        // Level i starts at X = i * 600, so the third level (i = 2) sits at 1200. The HUD builds
        // its instructions from the same table in the same order, so both lists share their
        // indexes.
        run.gameData = [.. RampLevels.All.Select((level, i) => RampTrackBuilder.Build(scene, level, new Vector3(i * LevelSpacing, 0f, 0f)))];
        run.Player = [.. TaxiCars.All.Select(car => BuildCar(scene, car))];

        var cameraObject = scene.CreateObject("carcamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 900f;
        camera.FieldOfView = 64f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        chase.SetViewEnabled(CameraView.Wheel, false);
        chase.Distance = 9.5f;
        chase.Height = 4f;
        run.Chase = chase;

        run.FinishObject = Finish(scene, run);
        AddSounds(scene, run);
        // This has to run before the input is set up: it fills run.Controls, which is copied into
        // the input's OnScreen below.
        var ui = RampHud.Build(scene, run);
        var input = scene.CreateObject("car input").AddComponent<CarInput>();
        input.Camera = chase;
        input.OnScreen = run.Controls;
        run.Input = input;
        // Without the handler the keys would still pause and resume the run, but RampKeys would
        // skip the HUD's own pause step.
        scene.CreateObject("keys").AddComponent<RampKeys>().hud = ui;
    }

    /// <summary>
    /// Builds one car from its table row, adds the ramp mode's components and returns it inactive,
    /// so it stays out of the scene until something activates it.
    /// </summary>
    private static GameObject BuildCar(Scene scene, TaxiCar table)
    {
        var car = CarBuilder.Build(scene, table.Name, table.Paint, table.Tuning, SoundBank.Instance.Engine);
        car.GameObject.AddComponent<PlayerController>();
        car.GameObject.AddComponent<LandingAssist>();
        car.GameObject.SetActive(false);
        return car.GameObject;
    }

    /// <summary>The chequered finish arch with its volume and the three effects that go off when the car crosses it.</summary>
    private static GameObject Finish(Scene scene, GamePlay run)
    {
        var finish = scene.CreateObject("Finish");
        finish.Tag = "Finish";
        var volume = finish.AddComponent<BoxCollider>();
        // With its centre 3 m up, the 6 m high volume starts at the arch's foot, and its 12 m
        // width reaches past the outer faces of the posts at 5.85 m on either side.
        volume.Size = new Vector3(12f, 6f, 2f);
        volume.Center = new Vector3(0f, 3f, 0f);
        volume.IsTrigger = true;
        foreach (var side in new[] { -1f, 1f })
        {
            SceneParts.Part(scene, finish.Transform, "post", PrimitiveShape.Box, new Vector3(side * 5.6f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), Color.White);
        }

        for (var i = 0; i < 12; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                // Column plus row decides the colour: column 0 is dark below and white above,
                // column 1 the reverse. The rows are 0.6 m apart and 0.6 m high, so they touch.
                var dark = (i + row) % 2 == 0;
                SceneParts.Part(scene, finish.Transform, "check", PrimitiveShape.Box, new Vector3(-5.5f + (i * 1f) + 0.5f, 5.6f + (row * 0.6f), 0f), new Vector3(1f, 0.6f, 0.25f), dark ? new Color(0.08f, 0.08f, 0.08f) : Color.White, unlit: true);
            }
        }

        // The strip spans 1 to 3 cm above the arch's foot, which keeps it from flickering against
        // a surface at that height.
        SceneParts.Part(scene, finish.Transform, "line", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(10f, 0.02f, 1f), Color.White, unlit: true);
        // The bursts are children of the finish, so they go along wherever it is placed.
        run.finishEffect2 = Burst(scene, finish.Transform, "finishEffect2", new Vector3(0f, 6f, 0f), [new(1f, 0.3f, 0.3f), new(1f, 0.85f, 0.1f), new(0.3f, 0.8f, 1f), new(0.4f, 1f, 0.4f)], 40, 10f, 0.75f);
        run.finishExplosionEffect = Burst(scene, finish.Transform, "finishExplosionEffect", new Vector3(0f, 1f, 0f), [new(1f, 0.6f, 0.1f), new(1f, 0.95f, 0.6f)], 24, 14f, 0.3f);
        run.finishGalaxy2Effect = Burst(scene, finish.Transform, "finishGalaxy2Effect", new Vector3(0f, 2f, 0f), [new(0.7f, 0.5f, 1f), new(0.9f, 0.9f, 1f)], 30, 5f, 0.95f);
        return finish;
    }

    /// <summary>
    /// Makes the pieces of one burst, all starting at its centre, and leaves it inactive until it
    /// is wanted. The colours are dealt out in turn, so 40 pieces in four colours give ten of each;
    /// an empty colour list would divide by zero.
    /// </summary>
    private static GameObject Burst(Scene scene, Transform parent, string name, Vector3 at, Color[] colors, int count, float speed, float upward)
    {
        var burst = scene.CreateObject(name, parent);
        burst.Transform.LocalPosition = at;
        for (var i = 0; i < count; i++)
        {
            SceneParts.Part(scene, burst.Transform, "piece", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.25f, 0.25f, 0.06f), colors[i % colors.Length], unlit: true);
        }

        var effect = burst.AddComponent<ConfettiBurst>();
        effect.speed = speed;
        effect.upward = upward;
        burst.SetActive(false);
        return burst;
    }

    private static void AddSounds(Scene scene, GamePlay run)
    {
        var sounds = scene.CreateObject("sounds");
        var bank = SoundBank.Instance;
        // Each effect gets an object and source of its own, so setting a clip on one leaves the
        // others alone.
        AudioSource Source(string name, AudioClip clip)
        {
            var source = scene.CreateObject(name, sounds.Transform).AddComponent<AudioSource>();
            source.Clip = clip;
            return source;
        }

        run.coinSound = Source("coinSound", bank.Coin);
        run.winSound = Source("winSound", bank.Win);
        run.levelfailSound = Source("levelfailSound", bank.Fail);
        // The pitch climbs from 180 to 720, four times the start, which is two octaves.
        run.boosterSound = Source("boosterSound", ToneSynth.Clip("booster", ToneSynth.Tone(Waveform.Saw, 180f, 0.6f, 0.25f, endFrequency: 720f)));

        var music = scene.CreateObject("SoundManager", sounds.Transform);
        // The music is reached through its tag or the hierarchy, since no field of the run is set
        // to it here.
        music.Tag = "SoundManager";
        var source = music.AddComponent<AudioSource>();
        source.Clip = Music();
        source.Loop = true;
        source.PlayOnAwake = true;
    }

    /// <summary>A driving, upbeat loop for the stunts.</summary>
    private static AudioClip Music()
    {
        float[] notes = [196f, 247f, 294f, 392f, 349f, 294f, 262f, 294f];
        // Each note is a square wave mixed with a sine at half its frequency, an octave lower: 196
        // sounds together with 98. The mixed notes are then joined one after another into the clip
        // that loops.
        var parts = notes.Select(n => ToneSynth.Mix(ToneSynth.Tone(Waveform.Square, n, 0.2f, 0.1f), ToneSynth.Tone(Waveform.Sine, n / 2f, 0.2f, 0.16f))).ToArray();
        return ToneSynth.Clip("ramp music", ToneSynth.Sequence(parts));
    }
}
