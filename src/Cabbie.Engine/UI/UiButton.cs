namespace Cabbie.Engine.UI;

/// <summary>A button: runs its <see cref="OnClick"/> handlers when clicked or tapped, or when <see cref="Press"/> is called.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    private UiEvent? _onClick;

    /// <summary>Handlers run on every click.</summary>
    public UiEvent OnClick => UiEvent.Own(ref _onClick, this);

    /// <summary>Clicks the button from code, as the player would: nothing happens when it is hidden, disabled or not interactable.</summary>
    /// <returns>Whether the click happened.</returns>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
