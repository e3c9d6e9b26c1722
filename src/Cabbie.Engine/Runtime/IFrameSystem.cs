namespace Cabbie.Engine.Runtime;

/// <summary>A system that runs once a frame around the components' steps (UI events, animation, tweens).</summary>
public interface IFrameSystem
{
    /// <summary>Before the components' updates: input-driven events such as button clicks.</summary>
    void EarlyUpdate();

    /// <summary>After the components' late updates: animation and tweens.</summary>
    void LateUpdate();
}
