using Cabbie.Engine.Animation;
using Cabbie.Engine.Navigation;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Hazards;

/// <summary>A character dropped off by helicopter: it takes its animator and walking agent and waits for orders.</summary>
public sealed class HelliDrop : Component
{
    private Animator? _animator;
    private NavAgent? _agent;

    /// <summary>The character's animator, once started.</summary>
    public Animator? Animator => _animator;

    /// <summary>The character's walking agent, once started.</summary>
    public NavAgent? Agent => _agent;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavAgent>();
    }
}
