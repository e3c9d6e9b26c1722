using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;

namespace Cabbie.Bench;

/// <summary>
/// One engine frame step (no drawing) over a scene of 2,000 objects with one updating component each, in steady
/// state: every component started, one 60 Hz fixed step per frame. Target: under 0.5 ms and 0 bytes allocated per
/// frame. With <see cref="WaitingWork"/> a tenth of the components also hold work that is waiting but not due
/// (a delayed call, a sequence on a game-time wait, a delayed destruction) and a few sequences resume at the end of
/// every frame: waiting must not allocate either.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameStepBenchmark
{
    private const int Objects = 2_000;

    private BenchGame _bench = null!;
    private GameContext _game = null!;

    /// <summary>Whether some components hold waiting delayed calls, sequences and destructions.</summary>
    [Params(false, true)]
    public bool WaitingWork { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _bench = new BenchGame("frame");
        _game = _bench.Game;
        _game.Scenes.Add("City", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var drifter = scene.CreateObject("drifter").AddComponent<Drifter>();
                drifter.Waits = WaitingWork && i % 10 == 0;
                drifter.EveryEndOfFrame = WaitingWork && i % 100 == 0;
            }
        });
        _game.Begin();

        // Past the starts and the first-frame work, into steady state.
        _bench.RunFrames(120);
    }

    [GlobalCleanup]
    public void TearDown() => _bench.Dispose();

    [Benchmark]
    public void RunFrame() => _game.RunFrame(BenchGame.FrameSeconds);

    /// <summary>A component that does a little work every frame: it moves a float along with game time.</summary>
    private sealed class Drifter : Component
    {
        /// <summary>Game seconds far enough away that nothing waiting on them comes due during a run.</summary>
        private const float Never = 1e9f;

        public bool Waits;
        public bool EveryEndOfFrame;

        private float _offset;

        public void Expire() => _offset = 0f;

        protected internal override void Start()
        {
            if (Waits)
            {
                Invoke(nameof(Expire), Never);
                StartSequence(WaitLong());
                GameObject.Destroy(Never);
            }

            if (EveryEndOfFrame)
            {
                StartSequence(AtEveryEndOfFrame());
            }
        }

        protected internal override void Update()
        {
            _offset += Game.Time.DeltaTime;
            if (_offset > 1f)
            {
                _offset -= 1f;
            }
        }

        private static System.Collections.IEnumerator WaitLong()
        {
            yield return new Engine.Scheduling.WaitForSeconds(Never);
        }

        private System.Collections.IEnumerator AtEveryEndOfFrame()
        {
            while (true)
            {
                yield return Engine.Scheduling.WaitForEndOfFrame.Instance;
                _offset *= 0.5f;
            }
        }
    }
}
