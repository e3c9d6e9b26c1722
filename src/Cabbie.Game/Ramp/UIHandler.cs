using System.Globalization;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Ramp;

/// <summary>
/// The ramp level's HUD panels: instructions with the level's picture, success and fail panels (a failed run pays a
/// consolation of 50 to 99 into the "currency" balance), pause, the music volume slider and the balance text.
/// </summary>
public sealed class UIHandler : Component
{
    /// <summary>Smallest consolation a failed run pays.</summary>
    public const int ConsolationMin = 50;

    /// <summary>Largest consolation a failed run pays.</summary>
    public const int ConsolationMax = 99;

    /// <summary>The live HUD. One game runs on a thread, so each has its own.</summary>
    [ThreadStatic]
    public static UIHandler? ins;

    public GameObject? successPanel;
    public GameObject? mainUIPanel;
    public GameObject? failPanel;
    public GameObject? pausePanel;
    public GameObject? instructionPanel;

    /// <summary>The native-ad panel, shown with the result and pause panels.</summary>
    public GameObject? nativePnl;

    public PanelTween? successTween;
    public PanelTween? failTween;
    public PanelTween? pauseTween;
    public PanelTween? instructionTween;

    /// <summary>Shows the level's instruction picture.</summary>
    public UiImage? levelDemoImage;

    /// <summary>The instruction pictures, by level index.</summary>
    public Instructions[] instructions = [];

    /// <summary>Shows the "currency" balance.</summary>
    public UiText? totalScore_txt;

    /// <summary>The music volume (0..1).</summary>
    public UiSlider? Sound_slider;

    /// <summary>The music: the audio source of the object tagged "SoundManager".</summary>
    public AudioSource? Main_audiosource;

    /// <summary>Draws the consolation; tests hand in a seeded one.</summary>
    public Random Consolation { get; set; } = Random.Shared;

    private PlayerData? _playerData;

    private PlayerData Data => _playerData ??= GetComponent<PlayerData>() ?? GameObject.AddComponent<PlayerData>();

    public void ShowInstructions()
    {
        instructionPanel?.SetActive(true);
        var index = Data.GetLevelIndex();
        if (levelDemoImage is not null && index >= 0 && index < instructions.Length)
        {
            levelDemoImage.Sprite = instructions[index].instructSprites;
        }

        instructionTween?.Play();
    }

    public void Success()
    {
        mainUIPanel?.SetActive(false);
        successPanel?.SetActive(true);
        nativePnl?.SetActive(true);
        if (successPanel?.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
        {
            animator.Enabled = true;
        }

        successTween?.Play();
    }

    public void Fail()
    {
        mainUIPanel?.SetActive(false);
        failPanel?.SetActive(true);
        nativePnl?.SetActive(true);
        Data.AddCurrency(Consolation.Next(ConsolationMin, ConsolationMax + 1));
        ShowBalance();
        failTween?.Play();
    }

    public void PauseResume(bool isPause)
    {
        pausePanel?.SetActive(isPause);
        nativePnl?.SetActive(isPause);
        if (isPause)
        {
            pauseTween?.Play();
        }
    }

    /// <summary>The volume slider: the music follows it and "Sound" keeps it.</summary>
    public void SetSound()
    {
        if (Sound_slider is null)
        {
            return;
        }

        if (Main_audiosource is not null)
        {
            Main_audiosource.Volume = Sound_slider.Value;
        }

        Game.Prefs.SetFloat(PrefKeys.Sound, Sound_slider.Value);
    }

    public void OpenURL(string url) => Game.Platform.OpenUrl(url);

    public void OpenScene(string SceneName) => Game.Scenes.LoadScene(SceneName);

    protected override void Start()
    {
        if (ins.Alive() is not { } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
        }

        ShowInstructions();
        ShowBalance();
        nativePnl?.SetActive(false);
        Main_audiosource = GameObject.Scene?.FindWithTag("SoundManager")?.GetComponent<AudioSource>();
        if (Sound_slider is not null)
        {
            Sound_slider.SetValueWithoutNotify(Game.Prefs.GetFloat(PrefKeys.Sound, PrefKeys.SoundDefault));
            if (Main_audiosource is not null)
            {
                Main_audiosource.Volume = Sound_slider.Value;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ins == this)
        {
            ins = null;
        }
    }

    private void ShowBalance()
    {
        if (totalScore_txt is not null)
        {
            totalScore_txt.Text = Data.GetCurrency().ToString(CultureInfo.InvariantCulture);
        }
    }
}
