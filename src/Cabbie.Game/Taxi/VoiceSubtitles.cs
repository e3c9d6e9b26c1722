using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Taxi;

/// <summary>
/// Shows what the customers say as a subtitle while their voice plays, so the taxi call and the thanks reach a
/// player without sound too. The caller's name from the level played leads the line.
/// </summary>
public sealed class VoiceSubtitles : Component
{
    private int[] _seen = [];
    private float _left;

    /// <summary>The voices to caption, each with its words.</summary>
    public (AudioSource Voice, string Words)[] Lines = [];

    /// <summary>The subtitle's holder, shown while a line is up.</summary>
    public GameObject? holder;

    /// <summary>The subtitle's text.</summary>
    public UiText? text;

    /// <summary>Seconds a line stays up at least, real time (a short voice still leaves time to read).</summary>
    public float MinimumSeconds = 2.5f;

    protected override void Start()
    {
        _seen = new int[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            _seen[i] = Lines[i].Voice.PlayCount;
        }

        holder?.SetActive(false);
    }

    protected override void Update()
    {
        for (var i = 0; i < Lines.Length; i++)
        {
            var (voice, words) = Lines[i];
            if (voice.PlayCount != _seen[i])
            {
                _seen[i] = voice.PlayCount;
                Show(words, voice.Clip?.Length ?? 0f);
            }
        }

        if (_left > 0f)
        {
            _left -= Game.Time.UnscaledDeltaTime;
            if (_left <= 0f)
            {
                holder?.SetActive(false);
            }
        }
    }

    private void Show(string words, float clipSeconds)
    {
        var caller = GameController.ins.Alive() is { gameData.Length: > 0 } controller ? controller.gameData[controller.levelIndex].p_name : "";
        if (text is not null)
        {
            text.Text = caller.Length > 0 ? caller + ": " + words : words;
        }

        holder?.SetActive(true);
        _left = MathF.Max(MinimumSeconds, clipSeconds + 1f);
    }
}
