using System.Collections;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Scheduling;

namespace Cabbie.Game.Taxi.Ambient;

/// <summary>
/// Lamps that blink for ever from the component's start: all on and all off by turns, or, with
/// <see cref="alternateBlink"/>, the even lamps and the odd lamps by turns (a level-crossing or chaser pattern).
/// </summary>
public sealed class lightBlink : Component
{
    /// <summary>Loop index over the lamps while they are switched.</summary>
    public int i;

    /// <summary>Seconds each phase lasts.</summary>
    public float blinkTime = 0.5f;

    /// <summary>The lamps.</summary>
    public GameObject[] blinkLight = [];

    /// <summary>Even and odd lamps by turns instead of all together.</summary>
    public bool alternateBlink;

    private WaitForSeconds? _wait;

    protected override void Start() => StartSequence(alternateBlink ? Alternate() : Together());

    private WaitForSeconds Phase()
    {
        if (_wait is null || _wait.Seconds != blinkTime)
        {
            _wait = new WaitForSeconds(blinkTime);
        }

        return _wait;
    }

    private void ShowAll(bool on)
    {
        for (i = 0; i < blinkLight.Length; i++)
        {
            blinkLight[i].SetActive(on);
        }
    }

    private void ShowEven(bool even)
    {
        for (i = 0; i < blinkLight.Length; i++)
        {
            blinkLight[i].SetActive((i % 2 == 0) == even);
        }
    }

    private IEnumerator Together()
    {
        while (true)
        {
            ShowAll(true);
            yield return Phase();
            ShowAll(false);
            yield return Phase();
        }
    }

    private IEnumerator Alternate()
    {
        while (true)
        {
            ShowEven(true);
            yield return Phase();
            ShowEven(false);
            yield return Phase();
        }
    }
}
