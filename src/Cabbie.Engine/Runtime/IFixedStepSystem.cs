namespace Cabbie.Engine.Runtime;

/// <summary>A system stepped at the fixed rate after the components' fixed updates (physics).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances by one fixed step of <paramref name="seconds"/> game seconds.</summary>
    void FixedStep(float seconds);
}
