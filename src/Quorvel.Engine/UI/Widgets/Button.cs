using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>A selectable that raises <see cref="OnClick"/> on a click or a submit.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    UiEvent onClick = new();

    /// <summary>Raised on click or submit; replace it to drop every listener at once.</summary>
    public UiEvent OnClick { get => onClick; set => onClick = value ?? new UiEvent(); }

    protected override void OnCloned(Scenes.Component original) => onClick = new UiEvent();

    void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Press();
    }

    public virtual void OnSubmit(UiEventData eventData) => Press();
}
