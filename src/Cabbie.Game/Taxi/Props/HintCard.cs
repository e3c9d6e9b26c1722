using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Props;

/// <summary>
/// Paces a first-level hint: its card waits until the countdown runs and no other card (call, job, tutorial, pause,
/// end of level) is up, so only one card shows at a time; once shown it closes by itself after
/// <see cref="ShowFor"/> seconds of play, or at once on Enter or its OK button, and hands over to the next hint.
/// </summary>
public sealed class HintCard : Component
{
    /// <summary>Seconds of play a hint stays up before it closes by itself.</summary>
    public const float ShowFor = 8f;

    private float _shown;

    /// <summary>The taxi scene's controller, whose cards and countdown the hint waits for.</summary>
    public GameController? controller;

    /// <summary>The hint this paces: closing it shows the next one.</summary>
    public tutorial? hint;

    /// <summary>The hint's card, shown and hidden here.</summary>
    public GameObject? card;

    protected override void Update()
    {
        if (hint is not { Enabled: true } || card is null || !card.IsAlive)
        {
            return;
        }

        if (card.ActiveSelf && Game.Input.WasKeyPressed(Key.Enter))
        {
            hint.tatorial();
            return;
        }

        var clear = controller is { m_IsGameStarted: true, m_IsGamePaused: false } c && !TaxiKeys.AnyCardUp(c);
        if (card.ActiveSelf != clear)
        {
            card.SetActive(clear);
        }

        if (clear)
        {
            _shown += Game.Time.DeltaTime;
            if (_shown >= ShowFor)
            {
                hint.tatorial();
            }
        }
    }
}
