using Cabbie.Engine.Objects;

namespace Cabbie.Game.Scenes;

/// <summary>
/// One dialog at a time: while <see cref="first"/> is up when the scene starts, <see cref="then"/> waits hidden and
/// comes up once <see cref="first"/> closes (a new player agrees to the privacy terms, then is welcomed). Two shades
/// over each other would darken the screen twice and put two questions at once.
/// </summary>
internal sealed class DialogAfterDialog : Component
{
    /// <summary>The dialog answered first.</summary>
    public GameObject? first;

    /// <summary>The dialog that waits for it.</summary>
    public GameObject? then;

    private bool _waiting;

    // After every component's Awake: both dialogs have decided by then whether they show.
    protected override void Start()
    {
        if (first is { ActiveSelf: true } && then is { ActiveSelf: true })
        {
            then.SetActive(false);
            _waiting = true;
        }
    }

    protected override void Update()
    {
        if (_waiting && first is { ActiveSelf: false })
        {
            _waiting = false;
            then?.SetActive(true);
        }
    }
}
