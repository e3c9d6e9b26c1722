using System.Collections;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ramp;

/// <summary>
/// The ramp scene's loader: loads "MainScene_RampCar" in the background behind a bar that fills at a fixed
/// speed, and lets the scene take over once the bar is full (and the scene has loaded). The bar shows time, not
/// load progress: at the default speed the switch comes after about 9.9 s of game time.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>Bar level from which the bar counts as full.</summary>
    public const float FullAt = 0.99f;

    /// <summary>The scene loaded; always the ramp scene.</summary>
    public readonly string sceneName = "MainScene_RampCar";

    /// <summary>The progress bar (its fill amount, 0..1).</summary>
    public UiImage? imgLoadingFill;

    /// <summary>Bar fill per second of game time (0.01..1).</summary>
    public float fillSpeed = 0.1f;

    /// <summary>The background load, once started.</summary>
    public SceneLoadOperation? async;

    protected override void Start()
    {
        StartSequence(LoadInBackground());
        if (imgLoadingFill is not null)
        {
            imgLoadingFill.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (imgLoadingFill is null)
        {
            return;
        }

        if (imgLoadingFill.FillAmount < FullAt)
        {
            imgLoadingFill.FillAmount += Game.Time.DeltaTime * fillSpeed;
        }
        else
        {
            imgLoadingFill.FillAmount = 1f;
            if (async is not null)
            {
                async.AllowSceneActivation = true;
            }
        }
    }

    private IEnumerator LoadInBackground()
    {
        yield return WaitForEndOfFrame.Instance;
        async = Game.Scenes.LoadSceneAsync(sceneName);
        async.AllowSceneActivation = false;
    }
}
