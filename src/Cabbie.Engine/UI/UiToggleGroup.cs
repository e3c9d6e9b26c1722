using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>Makes its shown toggles exclusive: turning one on turns the others off.</summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = [];

    /// <summary>Whether the chosen toggle can be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn)
                {
                    return t;
                }
            }

            return null;
        }
    }

    internal void Add(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(UiToggle toggle) => _toggles.Remove(toggle);

    internal void TurnOthersOff(UiToggle chosen)
    {
        // Index loop over a list that handlers may change.
        for (var i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t != chosen && t.IsOn)
            {
                t.IsOn = false;
            }
        }
    }
}
